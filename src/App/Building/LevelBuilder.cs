using System.Numerics;
using HotspotDash.App.Content;
using HotspotDash.App.Looks;
using HotspotDash.App.Screens;
using HotspotDash.Game;
using HotspotDash.Game.Config;
using HotspotDash.Game.Player;
using HotspotDash.Game.Zones;
using HotspotDash.Platform;

namespace HotspotDash.App.Building;

/// <summary>
/// Turns a level file into scene objects and wires every reference the game components expect: the ground and
/// obstacles, the player with its spawn points (one per level), the camera, the screens, the zones of every
/// level with their markers and arrows, the zone spawner, the opponents and the coins. Runs inside a deferred
/// build, so every field is filled before any component's creation step.
/// </summary>
public static class LevelBuilder
{
    /// <summary>The camera looks along +x (the joystick's up) and down at the runner.</summary>
    public static readonly Quaternion CameraRotation = VectorMath.Euler(50f, 90f, 0f);

    public const float CameraDistance = 29f;

    /// <summary>The runner's body is a capsule this wide (a zone counts it inside once the body reaches the volume).</summary>
    public const float RunnerRadius = 0.4f;
    public const float CameraFieldOfView = 52f;

    /// <summary>The followed point stands this far ahead of the runner (up the screen) at the start.</summary>
    public static readonly Vector3 CameraLead = new(6.5f, 0f, 0f);

    /// <summary>The ground ahead of the runner (up the screen) the framing keeps in view with it.</summary>
    public static readonly Vector3 FramingLead = new(11f, 0f, 0f);

    internal static LevelScene Build(Engine engine, GameContent content, SessionTemplates templates, UnitValues units, int levelIndex,
        Action requestRebuild, Action<Func<GameScreens, Component>> requestTitleAt, Action requestRetry)
    {
        var level = content.Levels[levelIndex];
        var isLast = levelIndex == content.Levels.Count - 1;

        var flow = engine.CreateObject("GameFlow").AddComponent<GameFlow>();
        var screens = ScreenBuilder.Build(engine, content.Levels, levelIndex, flow);

        var spawnRoot = engine.CreateObject("SpawnPoints");
        var spawnPoints = content.Levels.Select((l, i) =>
        {
            var point = engine.CreateObject($"Spawn{i + 1}", spawnRoot);
            point.Position = l.SpawnPosition;
            return point;
        }).ToArray();

        var player = Player(engine, units, level, screens, spawnPoints);
        var movement = player.GetComponent<PhysMoveAbility>()!;
        var palette = ThemePalettes.For(level.Theme);
        // After dark a soft light goes with the runner, so the runner always reads.
        if (palette.LampsLit) Townscape.Light(player.SceneObject, Color.FromBytes(255, 240, 215), 3f, 6f).Intensity = 0.45f;

        // The camera follows the point its framing picks, so the runner and the next goal show below the interface.
        var framing = engine.CreateObject("CameraFocus").AddComponent<CameraFraming>();
        framing.Target = player.SceneObject;
        framing.Player = player;
        framing.Lead = FramingLead;
        framing.BaseDistance = CameraDistance;
        var cameraObject = engine.CreateObject("MainCamera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Rotation = CameraRotation;
        cameraObject.Position = level.SpawnPosition + CameraLead - cameraObject.Forward * CameraDistance;
        var camera = cameraObject.AddComponent<Camera>();
        camera.Background = palette.Sky;
        camera.FieldOfView = CameraFieldOfView;
        var follow = cameraObject.AddComponent<CameraCont>();
        follow.CharacterTransform = framing.SceneObject;
        follow.Distance = CameraDistance;
        framing.Follow = follow;
        framing.Camera = camera;
        foreach (var look in engine.Scenes.FindAll<SeeThrough>())
        {
            look.Viewer = cameraObject;
            look.Target = player.SceneObject;
            look.Framing = framing;
        }

        var zoneGroups = content.Levels.Select((l, i) => ZoneGroup(engine, templates, units, l, i, player)).ToArray();
        var spawnerObject = engine.CreateObject("ZoneSpawner");
        spawnerObject.SetActive(false);
        var spawner = spawnerObject.AddComponent<SpawnerTriggerZone>();
        spawner.TriggerZones = zoneGroups;

        var cutscene = engine.CreateObject("CutsceneController").AddComponent<Animator>();
        cutscene.Controller = Controllers.Cutscene(GameFlow.CutsceneLength, flow.BeginGameplay);
        player.extraCutscene = cutscene;

        flow.RequestRebuild = requestRebuild;
        flow.RequestTitleAt = requestTitleAt;
        flow.RequestRetry = requestRetry;
        flow.LevelNumber = levelIndex + 1;
        flow.Player = player;
        flow.Screens = screens;
        flow.Spawner = spawnerObject;
        flow.Cutscene = cutscene;
        flow.IsLastLevel = isLast;
        var losses = flow.SceneObject.AddComponent<AttemptLosses>();
        losses.Player = player;
        losses.Movement = movement;

        var scene = new LevelScene
        {
            Level = level,
            LevelIndex = levelIndex,
            IsLastLevel = isLast,
            Player = player,
            Movement = movement,
            Joystick = screens.Joystick,
            Camera = camera,
            Framing = framing,
            Screens = screens,
            Spawner = spawner,
            Zones = zoneGroups[levelIndex].WifiZone.Select(z => z.GetComponent<TriggerZone>()!).ToList(),
        };
        OpponentBuilder.Build(engine, scene, units, templates);
        // Every figure that matters stands out from the ground, whatever the theme (the walkers are scenery).
        foreach (var figure in scene.Opponents.Prepend(player.SceneObject).Where(o => o.GetComponent<Game.Opponents.PatrolWaypoints>() is null))
            Figures.Halo(figure, palette.LampsLit);
        framing.Zones = scene.Zones;
        framing.Guards = scene.Guards.Select(g => g.GetComponent<Game.Opponents.PatrolAgro>()!).ToList();
        FeedbackBuilder.Build(scene);
        HintBuilder.Build(scene);
        Coins(engine, level, screens, templates);
        SoundBuilder.Build(engine, scene);
        ColourBlindPalette.Apply(engine);
        return scene;
    }

    // ----- the world -----

    /// <summary>
    /// The ground, the hedges round it and the obstacles: the static world the navigation area is baked from;
    /// then the town beyond the hedges and the level's light, all in the colours of the level's theme.
    /// </summary>
    internal static void World(Engine engine, LevelData level)
    {
        // World must run before any character is created: the loop further down marks every shape
        // in the active scene as static, and a moving figure would be caught by it too.
        var palette = ThemePalettes.For(level.Theme);
        var (width, depth) = (level.Ground[0], level.Ground[1]);
        var ground = engine.CreateObject("Ground");
        ground.Position = new Vector3(0, -0.5f, 0);
        // The box is 1 high and centred at -0.5, so its top is the walking surface at y = 0. It
        // reaches 2 units past the ground on each side, 1 beyond the outer face of the hedges.
        ground.AddComponent<BoxCollider>().Size = new Vector3(width + 4, 1, depth + 4);
        // The grass runs on far past the town, so the camera never sees the sky under the edge of the world.
        var grass = Figures.Part(ground, "Grass", ShapeKind.Plane, palette.Grass, new Vector3(width + 240, 0, depth + 240), new Vector3(0, 0.5f, 0));
        grass.GetComponent<Shape>()!.Offset = Vector3.Zero;
        // The floor lies at world height 0 and the streets at 0.01 (local 0.5 and 0.51 on a root
        // at -0.5). Surfaces at the same height would flicker where they overlap.
        Figures.Part(ground, "Floor", ShapeKind.Box, palette.Floor, new Vector3(width + 2, 0.02f, depth + 2), new Vector3(0, 0.5f, 0));
        Figures.Part(ground, "StreetX", ShapeKind.Box, palette.Street, new Vector3(width, 0.02f, 5), new Vector3(0, 0.51f, 0));
        Figures.Part(ground, "StreetZ", ShapeKind.Box, palette.Street, new Vector3(5, 0.02f, depth), new Vector3(0, 0.51f, 0));

        // Hedges around the ground keep everyone on it.
        Solid(engine, "HedgeNorth", new Vector3(0, 0.6f, depth / 2 + 0.5f), new Vector3(width + 2, 1.2f, 1), palette.Hedge);
        // A hedge is 1 thick and centred half a unit outside, so its inner face is exactly the
        // ground's edge: with a depth of 40 this one spans z -20 to -21. The extra 2 in length
        // closes the corners.
        Solid(engine, "HedgeSouth", new Vector3(0, 0.6f, -depth / 2 - 0.5f), new Vector3(width + 2, 1.2f, 1), palette.Hedge);
        Solid(engine, "HedgeEast", new Vector3(width / 2 + 0.5f, 0.6f, 0), new Vector3(1, 1.2f, depth + 2), palette.Hedge);
        Solid(engine, "HedgeWest", new Vector3(-width / 2 - 0.5f, 0.6f, 0), new Vector3(1, 1.2f, depth + 2), palette.Hedge);

        // The position in the list gives an obstacle its name, its random seed and a building's
        // colour, so reordering the level's obstacles changes how they look.
        for (var i = 0; i < level.Obstacles.Count; i++) Obstacle(engine, level.Obstacles[i], i, palette);
        Outskirts.Build(engine, level, palette);

        // None of it ever moves: the window bakes it into a few meshes.
        foreach (var shape in engine.Scenes.Active.RootObjects.SelectMany(o => o.GetComponentsInChildren<Shape>(includeInactive: true)))
            shape.Static = true;

        var light = engine.CreateObject("Daylight").AddComponent<Daylight>();
        light.Strength = palette.Daylight;
        light.AmbientTint = palette.AmbientTint;
    }

    /// <summary>
    /// The root is at the middle of the box, unlike Footed, so callers raise the centre by half the
    /// height to stand it on the ground. The rotation is in degrees about the vertical.
    /// </summary>
    private static SceneObject Solid(Engine engine, string name, Vector3 centre, Vector3 size, Color color, float rotation = 0)
    {
        var o = engine.CreateObject(name);
        o.Position = centre;
        o.Rotation = VectorMath.Euler(0, rotation, 0);
        o.AddComponent<BoxCollider>().Size = size;
        var shape = o.AddComponent<Shape>();
        shape.Kind = ShapeKind.Box;
        shape.Color = color;
        shape.Size = size;
        return o;
    }

    /// <summary>An obstacle's root at its foot, turned, with a box body of its footprint as tall as it is.</summary>
    private static SceneObject Footed(Engine engine, string name, ObstacleData data, Vector3 size, Vector3 body)
    {
        var o = engine.CreateObject(name);
        o.Position = Place.At(data.At);
        o.Rotation = VectorMath.Euler(0, data.Rotation, 0);
        var collider = o.AddComponent<BoxCollider>();
        collider.Size = body;
        // The collider is raised by half its height so that it stands on the root: a body 0.8 tall
        // covers 0 to 0.8.
        collider.Center = new Vector3(0, body.Y / 2, 0);
        return o;
    }

    /// <summary>Lets an obstacle that can stand between the camera and the runner turn see-through (wired to both in <see cref="Build"/>).</summary>
    private static void CanHide(SceneObject o, Vector3 center, Vector3 size)
    {
        // The centre is relative to the obstacle's root, so it is zero for a wall, whose root is
        // in its middle, and half the height for a stall, whose root is at its foot.
        var look = o.AddComponent<SeeThrough>();
        look.Center = center;
        look.Size = size;
    }

    private static void Obstacle(Engine engine, ObstacleData data, int index, ThemePalette palette)
    {
        var size = new Vector3(data.Size[0], data.Size[1], data.Size[2]);
        var random = new RandomSource(index * 7919 + 17);
        switch (data.Kind)
        {
            case ObstacleKind.Building:
            {
                var house = Footed(engine, $"Building{index}", data, size, size);
                Townscape.House(house, size, palette.Buildings[index % palette.Buildings.Length], palette,
                    Townscape.Faces.West | Townscape.Faces.South | Townscape.Faces.North, random);
                CanHide(house, new Vector3(0, size.Y / 2 + 0.2f, 0), size + new Vector3(0.4f));
                break;
            }
            case ObstacleKind.Wall:
            {
                var wall = Solid(engine, $"Wall{index}", Place.At(data.At, size.Y / 2), size, palette.Wall, data.Rotation);
                // A contrasting coping along the top, so a low wall reads on paving of about its own colour.
                Figures.Part(wall, "Coping", ShapeKind.Box, Palette.Edge(palette.Wall), new Vector3(size.X + 0.04f, 0.12f, size.Z + 0.04f),
                    new Vector3(0, size.Y / 2, 0));
                CanHide(wall, Vector3.Zero, size);
                break;
            }
            case ObstacleKind.Tree:
            {
                // The trunk is the body; the crown, as wide as the tree is tall over two, hides.
                var tree = Footed(engine, $"Tree{index}", data, size, size);
                Townscape.Tree(tree, size.Y, palette);
                var crown = size.Y * 0.55f;
                CanHide(tree, new Vector3(0, size.Y - crown * 0.45f, 0), new Vector3(crown, crown, crown));
                break;
            }
            case ObstacleKind.Lamp:
            {
                var lamp = Footed(engine, $"StreetLight{index}", data, size, size);
                Townscape.Lamp(lamp, palette);
                if (palette.LampsLit) Townscape.Light(lamp, palette.LampLight, Townscape.LampHeight, Outskirts.LampReach).Intensity = Outskirts.LampIntensity;
                break;
            }
            case ObstacleKind.Stall:
            {
                var stall = Footed(engine, $"Stall{index}", data, size, size with { Y = 1f });
                Townscape.Stall(stall, size, palette);
                CanHide(stall, new Vector3(0, size.Y / 2, 0), size);
                break;
            }
            case ObstacleKind.Fountain:
            {
                var fountain = Footed(engine, $"Fountain{index}", data, size, size with { Y = 0.8f });
                Townscape.Fountain(fountain, size, palette);
                if (palette.LampsLit) Townscape.Light(fountain, palette.Water with { A = 1f }, 1.5f, 7f);
                break;
            }
            default:
            {
                var bench = engine.CreateObject($"Bench{index}");
                bench.Position = Place.At(data.At, size.Y / 2);
                bench.Rotation = VectorMath.Euler(0, data.Rotation, 0);
                bench.AddComponent<BoxCollider>().Size = size;
                Figures.Part(bench, "Seat", ShapeKind.Box, palette.Bench, new Vector3(size.X, 0.12f, size.Z), new Vector3(0, size.Y / 2 - 0.2f, 0));
                Figures.Part(bench, "Back", ShapeKind.Box, palette.Bench, new Vector3(size.X, 0.4f, 0.08f),
                    new Vector3(0, size.Y / 2, size.Z / 2 - 0.04f));
                break;
            }
        }
    }

    // ----- the player -----

    private static WifiAbility Player(Engine engine, UnitValues units, LevelData level, GameScreens screens, SceneObject[] spawnPoints)
    {
        var o = engine.CreateObject(Tags.Player);
        o.Tag = Tags.Player;
        o.Position = level.SpawnPosition;
        o.Rotation = VectorMath.Euler(0, -90, 0);
        var phone = Figures.Runner(o);
        var stars = Figures.StunStars(o, Figures.RunnerStarsHeight);
        stars.SetActive(false);

        var body = o.AddComponent<RigidBody>();
        body.FreezeRotation = true;
        body.Mass = 1f;
        var collider = o.AddComponent<CapsuleCollider>();
        collider.Radius = RunnerRadius;
        collider.Height = 1.6f;
        collider.Center = new Vector3(0, 0.8f, 0);
        collider.Friction = 0f;
        o.AddComponent<Animator>().Controller = Controllers.Player();
        o.AddComponent<ShowWhileBool>().Set(stars, RunnerAnimator.Stun);

        units.AddUnit(o, SceneDefaults.PlayerUnit);
        var movement = o.AddComponent<PhysMoveAbility>();
        movement.joystick = screens.Joystick;
        movement.rb = body;
        movement.Speed = UnitDefaults.PlayerSpeed;
        movement.StunObject = stars;

        var wifi = o.AddComponent<WifiAbility>();
        wifi.NeedTime = level.NeedTime;
        wifi.timeOutPhone = level.TimeOutPhone;
        wifi.SpawnPoints = spawnPoints;
        wifi.Text_timer = screens.Timer;
        wifi.Text_timer2 = screens.PauseTimer;
        wifi.Text_Progress = screens.Progress;
        wifi.Text_Level = screens.LevelLabel;
        wifi.PR = screens.Coins;
        wifi.bar = screens.Bar;
        wifi.joystick = screens.Joystick;
        wifi.WinCanvas = screens.WinCanvas;
        wifi.LoseCanvas = screens.LoseCanvas;
        wifi.CommonInterface = screens.CommonInterface;
        wifi.phoneReveal = screens.PhoneScreen;
        wifi.sceneLoose = screens.SceneLoose;
        wifi.sceneWin = screens.SceneWin;
        wifi.startButton = screens.StartScreen;
        screens.Bar.maxvalue = level.NeedTime;
        screens.CommonInterface.SetActive(false);

        o.AddComponent<PlayerStateMashine>();
        o.AddComponent<PhoneInHand>().Phone = phone;

        // A ring round the feet that fills toward the next charge while a zone charges the phone.
        var ringObject = Figures.Ring(o, "ChargeRing", 0.85f, 0.16f, Palette.Good, 20);
        ringObject.LocalPosition = new Vector3(0, 0.06f, 0);
        ringObject.SetActive(false);
        var ring = o.AddComponent<ChargeRing>();
        ring.Player = wifi;
        ring.Ring = ringObject;
        ring.Bars = ringObject.GetComponentsInChildren<Shape>(includeInactive: true).ToList();
        return wifi;
    }

    // ----- coins -----

    private static void Coins(Engine engine, LevelData level, GameScreens screens, SessionTemplates templates)
    {
        // A single world object stands in for the interface's coin icon, and all coins share it as
        // their UICoin. It is made even when the level has no coins.
        var target = engine.CreateObject("CoinIconInWorld");
        var anchor = target.AddComponent<ScreenPointAnchor>();
        anchor.Icon = screens.CoinIcon.GetComponent<ScreenRect>()!;
        var catcher = target.AddComponent<SphereCollider>();
        // As a trigger it reports contact without pushing anything away.
        catcher.IsTrigger = true;
        catcher.Radius = 0.3f;
        for (var i = 0; i < level.Coins.Count; i++)
        {
            var data = level.Coins[i];
            var coin = engine.CreateObject($"Coin{i + 1}");
            coin.Position = Place.At(data.At, 1f);
            Figures.Coin(coin);
            coin.AddComponent<SphereCollider>().Radius = 0.45f;
            var money = coin.AddComponent<MoneyAbility>();
            money.PrefFXCoin = templates.CoinPickup.Root;
            money.UI = screens.CommonInterface;
            money.UICoin = target;
            money.Reward = data.Reward;
        }
    }

    // ----- zones -----

    private static WifiZones ZoneGroup(Engine engine, SessionTemplates templates, UnitValues units, LevelData level, int index,
        WifiAbility player)
    {
        var group = engine.CreateObject($"Zones{index + 1}");
        var palette = ThemePalettes.For(level.Theme);
        var zones = level.Zones.Select((z, i) => Zone(engine, templates, units, z, group, i, palette, player)).ToArray();
        var wifiZones = group.AddComponent<WifiZones>();
        wifiZones.WifiZone = zones;
        return wifiZones;
    }

    private static SceneObject Zone(Engine engine, SessionTemplates templates, UnitValues units, ZoneData data, SceneObject group, int index,
        ThemePalette palette, WifiAbility player)
    {
        var o = engine.CreateObject($"Zone{index + 1}", group);
        o.Position = Place.At(data.At);
        o.SetActive(false);
        units.AddUnit(o, data.Unit);
        var sphere = o.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = UnitDefaults.ZoneRadius;
        sphere.Center = new Vector3(0, 1f, 0);

        var look = Figures.Zone(o, sphere, data.Charges, RunnerRadius);
        if (palette.LampsLit)
        {
            // After dark the zone lights up its ground, while it still has charges, and its signs glow.
            foreach (var shape in o.GetComponentsInChildren<Shape>(includeInactive: true)) shape.Glows = true;
            Townscape.Light(look.Effect, Palette.ZoneRing, 1.5f, 8f).Intensity = 1.4f;
        }

        var compass = o.AddComponent<CompasAbility>();
        compass.compasScript = templates.ZoneCompass;
        var zone = o.AddComponent<TriggerZone>();
        look.Look.Zone = zone;
        look.Look.Player = player;
        zone.oneChargeTime = data.ChargeTime;
        zone.progressPerCharge = data.ProgressPerCharge;
        zone.blueIndicators = look.Blue;
        zone.redIndicators = look.Red;
        zone.wifiFX = look.Effect;
        zone.compasAbility = compass;
        return o;
    }
}
