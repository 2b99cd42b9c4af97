using System.Numerics;
using HotspotDash.App.Content;
using HotspotDash.App.Looks;
using HotspotDash.Game;
using HotspotDash.Game.Config;
using HotspotDash.Game.Opponents;
using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.App.Building;

/// <summary>
/// Builds the opponents of a level: guards, background walkers, spammers, ball throwers and rammers, each
/// with its body, navigation agent, unit parameters, animation controller and effects, wired to the player.
/// </summary>
internal static class OpponentBuilder
{
    /// <summary>Ball launch speed per unit of distance to the player: slow enough to see and dodge.</summary>
    public const float SpammerPower = 1.4f;
    public const float ThrowerPower = 0.7f;

    public static void Build(Engine engine, LevelScene scene, UnitValues units, SessionTemplates templates)
    {
        var level = scene.Level;
        var player = scene.Player;
        for (var i = 0; i < level.Guards.Count; i++)
        {
            var guard = Guard(engine, units, templates, level.Guards[i], player, scene.Movement, i);
            scene.Guards.Add(guard);
            scene.Opponents.Add(guard);
        }
        for (var i = 0; i < level.Walkers.Count; i++) scene.Opponents.Add(Walker(engine, level.Walkers[i], i));
        for (var i = 0; i < level.Spammers.Count; i++)
            scene.Opponents.Add(Spammer(engine, units, templates, level.Spammers[i], player, scene.Movement, i));
        for (var i = 0; i < level.Throwers.Count; i++)
            scene.Opponents.Add(Thrower(engine, units, templates, level.Throwers[i], player, scene.Movement, i));
        for (var i = 0; i < level.Rammers.Count; i++)
            scene.Opponents.Add(Rammer(engine, units, level.Rammers[i], player, scene.Movement, i));
    }

    private static SceneObject Character(Engine engine, string name, Vector3 at, float radius, float height, bool kinematic)
    {
        var o = engine.CreateObject(name);
        o.Position = at;
        var body = o.AddComponent<RigidBody>();
        body.IsKinematic = kinematic;
        body.FreezeRotation = true;
        var collider = o.AddComponent<CapsuleCollider>();
        collider.Radius = radius;
        collider.Height = height;
        collider.Center = new Vector3(0, height / 2, 0);
        return o;
    }

    private static List<SceneObject> Waypoints(Engine engine, SceneObject owner, List<float[]> points)
    {
        var root = engine.CreateObject($"{owner.Name}Route");
        return points.Select((p, i) =>
        {
            var w = engine.CreateObject($"Waypoint{i}", root);
            w.Position = Place.At(p);
            return w;
        }).ToList();
    }

    private static NavAgent Agent(SceneObject o, float speed, float radius)
    {
        var agent = o.AddComponent<NavAgent>();
        agent.Speed = speed;
        agent.Radius = radius;
        agent.Acceleration = 20f;
        agent.AngularSpeed = 360f;
        return agent;
    }

    private static SceneObject Guard(Engine engine, UnitValues units, SessionTemplates templates, GuardData data,
        WifiAbility player, PhysMoveAbility movement, int index)
    {
        var start = Place.At(data.Waypoints[0]);
        var o = Character(engine, $"Guard{index + 1}", start, 0.45f, 1.9f, kinematic: true);
        o.Tag = Tags.Stealer;
        Figures.Guard(o, data.Unit == "Guard" ? Palette.Guard : Palette.GuardCap);
        var stars = Figures.StunStars(o, Figures.GuardStarsHeight);
        var agro = Figures.AgroMark(o);
        var taunt = Figures.TauntPhone(o);
        agro.SetActive(false);
        taunt.SetActive(false);
        var animator = o.AddComponent<Animator>();
        animator.Controller = Controllers.Guard();
        o.AddComponent<ShowWhileBool>().Set(stars, GuardAnimator.Stun);
        units.AddUnit(o, data.Unit);
        Agent(o, SceneDefaults.GuardSpeed, 0.45f);
        o.AddComponent<Stealer>();
        var guard = o.AddComponent<PatrolAgro>();
        guard.tauntEffect = taunt;
        guard.AgroEffect = agro;
        guard.TransformPlayer = player.SceneObject;
        guard.PhysMovePlayer = movement;
        guard.WifiAbilityPlayer = player;
        guard.anim = animator;
        guard.wayPoints = Waypoints(engine, o, data.Waypoints);
        guard.curWayPoint = 1 % data.Waypoints.Count;
        o.AddComponent<Game.Zones.CompasStealerAbility>().compasScript = templates.StealerCompass;
        return o;
    }

    private static SceneObject Walker(Engine engine, WalkerData data, int index)
    {
        var o = Character(engine, $"Walker{index + 1}", Place.At(data.Waypoints[0]), 0.35f, 1.7f, kinematic: true);
        Figures.Walker(o);
        var animator = o.AddComponent<Animator>();
        animator.Controller = Controllers.Walker();
        Agent(o, data.Speed, 0.35f);
        var walker = o.AddComponent<PatrolWaypoints>();
        walker.anim = animator;
        walker.wayPoints = Waypoints(engine, o, data.Waypoints);
        walker.curWayPoint = 1 % data.Waypoints.Count;
        return o;
    }

    private static SceneObject Spammer(Engine engine, UnitValues units, SessionTemplates templates, SpammerData data,
        WifiAbility player, PhysMoveAbility movement, int index)
    {
        var o = engine.CreateObject($"Spammer{index + 1}");
        o.Position = Place.At(data.At);
        Figures.Spammer(o);
        Blocker(engine, o, new Vector3(1.1f, 1.6f, 0.8f));
        var point = engine.CreateObject("Point", o);
        point.LocalPosition = new Vector3(0, 1.2f, 0.6f);
        var trigger = o.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0, 1, 0);
        var animator = o.AddComponent<Animator>();
        animator.Controller = Controllers.Thrower();
        units.AddUnit(o, data.Unit);
        var spammer = o.AddComponent<SpammerLogic>();
        spammer.animator = animator;
        spammer.playerTransform = player.SceneObject;
        spammer.moveAbility = movement;
        spammer.Point = point;
        spammer.Power = SpammerPower;
        spammer.BulletPrefab = templates.Ball;
        spammer.attackRadius = data.Radius;
        spammer.radiusCollider = trigger;

        var brain = engine.CreateObject("Brain", o);
        var machine = brain.AddComponent<SpammerStateMashine>();
        machine._spammer = spammer;
        var withBall = brain.AddComponent<SpammerStateWithBall>();
        var attack = brain.AddComponent<SpammerStateAttack>();
        var withoutBall = brain.AddComponent<SpammerStateWithoutBall>();
        (withBall._stateMashine, withBall._spammer) = (machine, spammer);
        (attack._stateMashine, attack._spammer) = (machine, spammer);
        (withoutBall._stateMashine, withoutBall._spammer) = (machine, spammer);
        Ring(o, data.Radius, Palette.Spammer);
        return o;
    }

    private static SceneObject Thrower(Engine engine, UnitValues units, SessionTemplates templates, ThrowerData data,
        WifiAbility player, PhysMoveAbility movement, int index)
    {
        var o = engine.CreateObject($"Thrower{index + 1}");
        o.Position = Place.At(data.At);
        o.Rotation = VectorMath.Euler(0, data.Facing, 0);
        Figures.Thrower(o);
        Blocker(engine, o, new Vector3(1.0f, 1.6f, 1.0f));
        var point = engine.CreateObject("Point", o);
        point.LocalPosition = new Vector3(0, 1.2f, 0.8f);
        var trigger = o.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        var animator = o.AddComponent<Animator>();
        animator.Controller = Controllers.Thrower();
        units.AddUnit(o, data.Unit);
        var thrower = o.AddComponent<BallPhysAbility>();
        thrower.animator = animator;
        thrower.Point = point;
        thrower.Power = ThrowerPower;
        thrower.BulletPrefab = templates.Ball;
        thrower.attackRadius = SceneDefaults.ThrowerReach;
        thrower.radiusCollider = trigger;
        thrower.TransformPlayer = player.SceneObject;
        thrower.PhysPlayer = movement;
        return o;
    }

    private static SceneObject Rammer(Engine engine, UnitValues units, RammerData data, WifiAbility player,
        PhysMoveAbility movement, int index)
    {
        var crowd = data.Unit == UnitAbility.NoStunUnit;
        var o = Character(engine, $"{(crowd ? "Crowd" : "Rammer")}{index + 1}", Place.At(data.At), crowd ? 0.9f : 0.7f, 1.4f,
            kinematic: true);
        if (crowd) Figures.Crowd(o);
        else Figures.Rammer(o, Palette.Rammer);
        var animator = o.AddComponent<Animator>();
        animator.Controller = Controllers.Rammer();
        units.AddUnit(o, data.Unit);
        Agent(o, SceneDefaults.RammerSpeed, 0.7f);
        if (data.Waypoints.Count > 0)
        {
            var route = o.AddComponent<PatrolWaypoints>();
            route.wayPoints = Waypoints(engine, o, data.Waypoints.Count > 1 ? data.Waypoints : [data.At, data.Waypoints[0]]);
            route.curWayPoint = 1 % route.wayPoints.Count;
            route.anim = animator;
        }
        var ram = o.AddComponent<ChargeAbility>();
        ram.animator = animator;
        ram.TransformPlayer = player.SceneObject;
        ram.PhysMovePlayer = movement;
        ram.radius = data.Radius;
        ram.timercd = SceneDefaults.RammerRest;
        Ring(o, data.Radius, crowd ? Palette.Crowd : Palette.Rammer);
        return o;
    }

    /// <summary>A solid body for an opponent that stands still, on a child so its own trigger stays alone.</summary>
    private static void Blocker(Engine engine, SceneObject owner, Vector3 size)
    {
        var block = engine.CreateObject("Body", owner);
        block.LocalPosition = new Vector3(0, size.Y / 2, 0);
        block.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>A faint ring on the ground that shows how close is too close.</summary>
    private static void Ring(SceneObject owner, float radius, Color color) =>
        Figures.Part(owner, "Reach", ShapeKind.Cylinder, Color.Lerp(color, Color.White, 0.5f).WithAlpha(0.12f), new Vector3(radius * 2, 0.03f, radius * 2),
            new Vector3(0, 0.03f, 0));
}
