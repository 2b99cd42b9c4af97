/*
 * Builds a complete player in a fresh or given engine, with the objects its components refer to,
 * for tests to drive and inspect. The constructor runs in a fixed order: saved level and canvas
 * template first, then the scene objects and labels, then the player and its components in one
 * Build call that wires them. After that a test steps the engine through Seconds or directly, and
 * reads the results from the fields.
 */
using System.Numerics;
using HotspotDash.Game.Player;
using HotspotDash.Game.Zones;
using HotspotDash.Platform;

namespace HotspotDash.Game.Tests.Player;

/// <summary>A player with everything its scene gives it: spawn points, labels, screens, coins, the level bar.</summary>
internal sealed class PlayerRig
{
    public readonly Engine Engine;
    public readonly WifiAbility Wifi;
    public readonly PhysMoveAbility Move;
    public readonly PlayerResources Resources;
    public readonly ProgressBarUpgrade Bar;
    public readonly SceneObject[] SpawnPoints;
    public readonly TextLabel Timer, Timer2, Progress, Level, Coins, Coins2, Coins3;
    public readonly FloatingJoystick Joystick;
    public readonly Animator Cutscene;
    /// <summary>
    /// Looked up on each read; it can't be null while the player keeps the Animator added in the
    /// constructor.
    /// </summary>
    public Animator Character => Wifi.GetComponent<Animator>()!;
    public readonly SceneObject WinCanvas, LoseCanvas, Interface, SceneLoose, SceneWin, StartButton;

    public PlayerRig(int spawnPoints = 3, int? storedLevel = null, Action<WifiAbility>? setup = null, Engine? engine = null)
    {
        Engine = engine ?? TestScene.NewEngine();
        // Written before the player exists, so the level is already in the store when its
        // components start. Null leaves the store as it is, which matters when an engine with
        // saved values is passed in.
        if (storedLevel is { } stored) Engine.Prefs.SetInt(SavedKeys.PlayerLevel.Name, stored);
        var canvas = Engine.CreateTemplate(DynamicCanvas.TemplateName);
        canvas.Root.AddComponent<DynamicCanvas>();
        // Registered under the name DynamicCanvas looks for; without it a request for the canvas
        // would log an error, and tests that expect no errors would fail.
        Engine.Resources.RegisterTemplate(DynamicCanvas.TemplateName, canvas);

        SpawnPoints = Enumerable.Range(0, spawnPoints)
            .Select(i =>
            {
                var point = Engine.CreateObject($"spawn{i}");
                // The points lie at x = 10, 20, 30 and so on, so each can be told from the others
                // and from the origin.
                point.Position = new Vector3(10f * (i + 1), 0f, 0f);
                return point;
            })
            .ToArray();
        WinCanvas = Hidden("win screen");
        LoseCanvas = Hidden("lose screen");
        SceneLoose = Hidden("lose scenery");
        SceneWin = Hidden("win scenery");
        StartButton = Hidden("start button");
        Interface = Engine.CreateObject("interface");

        Timer = Label("timer");
        Timer2 = Label("timer2");
        Progress = Label("progress");
        Level = Label("level");
        Coins = Label("coins total");
        Coins2 = Label("coins earned");
        Coins3 = Label("coins earned 2");
        Joystick = Engine.Spawn<FloatingJoystick>("joystick");
        Cutscene = Engine.Spawn<Animator>("cut-scene");

        // A lambda can't assign readonly fields, even in a constructor, so the callback fills
        // locals that are copied to the fields after Build.
        WifiAbility wifi = null!;
        PhysMoveAbility move = null!;
        PlayerResources resources = null!;
        ProgressBarUpgrade bar = null!;
        Engine.Build(() =>
        {
            resources = Engine.CreateObject("coins").AddComponent<PlayerResources>();
            resources.Coin_Text = Coins;
            resources.Coin_Text2 = Coins2;
            resources.Coin_Text3 = Coins3;
            bar = Engine.CreateObject("bar").AddComponent<ProgressBarUpgrade>();
            var player = Engine.CreateObject("player");
            // Set before the components that follow, so the object already carries the tag when
            // they are added.
            player.Tag = "Player";
            player.AddComponent<Animator>();
            var body = player.AddComponent<RigidBody>();
            body.FreezeRotation = true;
            player.AddComponent<SphereCollider>();
            move = player.AddComponent<PhysMoveAbility>();
            // Gravity is off so that tests without ground don't see the player fall; a test that
            // needs it turns it on through Move.rb.
            body.UseGravity = false;
            move.rb = body;
            move.joystick = Joystick;
            // The speed tests rely on this 4: their expected velocities are computed from it.
            move.Speed = 4f;
            wifi = player.AddComponent<WifiAbility>();
            wifi.SpawnPoints = SpawnPoints;
            wifi.Text_timer = Timer;
            wifi.Text_timer2 = Timer2;
            wifi.Text_Progress = Progress;
            wifi.Text_Level = Level;
            wifi.joystick = Joystick;
            wifi.PR = resources;
            wifi.bar = bar;
            wifi.WinCanvas = WinCanvas;
            wifi.LoseCanvas = LoseCanvas;
            wifi.CommonInterface = Interface;
            wifi.extraCutscene = Cutscene;
            wifi.sceneLoose = SceneLoose;
            wifi.sceneWin = SceneWin;
            wifi.startButton = StartButton;
            // Runs last inside the build, so a test can replace any of the wiring above before
            // Build returns.
            setup?.Invoke(wifi);
        });
        Wifi = wifi;
        Move = move;
        Resources = resources;
        Bar = bar;
    }

    /// <summary>
    /// Reads the store afresh, so it shows what the game has saved and not a value kept by the rig.
    /// </summary>
    public int StoredLevel => Engine.Prefs.GetInt(SavedKeys.PlayerLevel.Name);

    /// <summary>Steps whole frames covering the seconds (0.02 s frames).</summary>
    public void Seconds(float seconds, float frameDelta = TestScene.FrameTime) => Engine.StepSeconds(seconds, frameDelta);

    private TextLabel Label(string name) => Engine.Spawn<TextLabel>(name);

    private SceneObject Hidden(string name)
    {
        var o = Engine.CreateObject(name);
        // Switched off at once, so a test that later finds the object active knows the game has
        // shown it.
        o.SetActive(false);
        return o;
    }
}
