using System.Numerics;
using HotspotDash.Game.Config;
using HotspotDash.Game.Events;
using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.Game.Opponents;

/// <summary>
/// A thrown ball. Touching the player knocks the player back away from the ball and stuns them. With
/// <see cref="NeedDestroy"/> the ball goes 3 s after it appears, or at its first contact of any kind.
/// </summary>
public sealed class BallChargeAbility : Component
{
    /// <summary>Seconds a self-destroying ball lives at most.</summary>
    public const float LifeTime = 3f;

    public SceneObject TransformPlayer = null!;
    public PhysMoveAbility PhysMovePlayer = null!;
    public float timeMove = 0.5f;
    public float timeStun;
    public bool NeedDestroy;
    private UnitAbility? unit;

    protected override void OnActivate()
    {
        unit = GetComponent<UnitAbility>();
        if (NeedDestroy) SceneObject.Destroy(LifeTime);
        var player = Engine.Scenes.FindWithTag(Tags.Player);
        if (player is null) return;
        TransformPlayer = player;
        PhysMovePlayer = player.GetComponent<PhysMoveAbility>()!;
    }

    protected override void OnContactBegin(SceneObject other)
    {
        if (NeedDestroy) SceneObject.Destroy();
        if (other.Tag != Tags.Player) return;
        PhysMovePlayer.GiveMoveOffset(Position, timeMove);
        PhysMovePlayer.GiveStun(timeStun);
    }

    /// <summary>
    /// Throws a copy of the ball template from <paramref name="from"/>: it knocks back and stuns the given player for
    /// <paramref name="stun"/> seconds, and leaves with the velocity change <paramref name="velocity"/> (raised as
    /// <see cref="GameEventKind.BallThrown"/>).
    /// </summary>
    internal static void Throw(Engine engine, Template template, Vector3 from, Vector3 velocity,
        SceneObject player, PhysMoveAbility movement, float stun)
    {
        var ball = engine.Instantiate(template, from, Quaternion.Identity);
        var charge = ball.GetComponent<BallChargeAbility>()!;
        charge.PhysMovePlayer = movement;
        charge.TransformPlayer = player;
        charge.timeStun = stun;
        ball.GetComponent<RigidBody>()!.AddVelocityChange(velocity);
        GameEvents.Of(engine).Raise(GameEventKind.BallThrown, ball);
    }
}
