using System.Globalization;
using System.Numerics;
using System.Text;
using HotspotDash.Game.Config;
using HotspotDash.Game.Tests.Player;
using HotspotDash.Platform;
using HotspotDash.Testing.Physics;

namespace HotspotDash.Game.Tests.Opponents;

/// <summary>
/// A player (with its full rig) and the opponents a test places around it, with a unit sheet that the test
/// fills. Opponents spawned before <see cref="LoadSheet"/> wait, inactive, for the sheet and take its values
/// on reactivation; those spawned after it find the sheet loaded and keep their own values.
/// Navigation agents are stopped, so the test places every object itself.
/// </summary>
internal sealed class OpponentRig
{
    private readonly StringBuilder _sheet = new(UnitSheet.Header + "\n");

    public readonly Engine Engine;
    public readonly PlayerRig Player;

    public OpponentRig()
    {
        Engine = TestScene.NewEngine();
        Player = new PlayerRig(engine: Engine);
        PlayerObject.Position = Vector3.Zero;
    }

    public SceneObject PlayerObject => Player.Wifi.SceneObject;

    /// <summary>Adds a record to the unit sheet (values in seconds and units; the sheet stores hundredths).</summary>
    public OpponentRig Unit(string name, float speed = 0, float stunTime = 0, float cd = 0, float timeAnima = 0,
        float radius = 0, float timeSpeedAgro = 0, float speedAgro = 0, float timeAgro = 0, float timeIAAgro = 0,
        float timeWithPhone = 0, float timeShowPhone = 0)
    {
        float[] values = [speed, stunTime, cd, timeAnima, radius, timeSpeedAgro, speedAgro, timeAgro, timeIAAgro, timeWithPhone, timeShowPhone];
        _sheet.Append(name);
        foreach (var v in values) _sheet.Append(',').Append(((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture));
        _sheet.Append('\n');
        return this;
    }

    /// <summary>Spawns the configuration loader with the sheet; it loads in the next frame.</summary>
    public void LoadSheet() => Engine.Spawn<OnlineConfigParser>("Config", l => l.UseBuiltInSheet(_sheet.ToString()));

    /// <summary>Steps whole 0.02 s frames covering the seconds.</summary>
    public void Seconds(float seconds, float frameDelta = TestScene.FrameTime) => Engine.StepSeconds(seconds, frameDelta);

    /// <summary>An opponent object with its unit, a stopped navigation agent and an animator; the caller adds the rest.</summary>
    public SceneObject Opponent(string name, string unit, Vector3 position, string tag = "Untagged")
    {
        var o = Engine.CreateObject(name);
        o.Position = position;
        o.Tag = tag;
        o.AddComponent<UnitAbility>().Name = unit;
        var agent = o.AddComponent<NavAgent>();
        agent.IsStopped = true;
        o.AddComponent<Animator>();
        return o;
    }

    public SceneObject Point(Vector3 position, string name = "point")
    {
        var o = Engine.CreateObject(name);
        o.Position = position;
        return o;
    }

    public SceneObject Effect(string name)
    {
        var o = Engine.CreateObject(name);
        o.SetActive(false);
        return o;
    }

    /// <summary>Tells the components of <paramref name="self"/> that a contact with <paramref name="other"/> began, as the physics world does.</summary>
    public static void Contact(SceneObject self, SceneObject other) => SimulatedPhysics.ContactBegin(self, other);

    /// <summary>A contact between two bodies, reported to both.</summary>
    public static void Touch(SceneObject a, SceneObject b) => SimulatedPhysics.Touch(a, b);

    public static void Enter(SceneObject volume, SceneObject other) => SimulatedPhysics.TriggerEnter(volume, other);

    public static void Stay(SceneObject volume, SceneObject other) => SimulatedPhysics.TriggerStay(volume, other);
}
