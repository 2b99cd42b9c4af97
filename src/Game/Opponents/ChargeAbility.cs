using HotspotDash.Game.Config;
using HotspotDash.Game.Events;
using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.Game.Opponents;

/// <summary>
/// A close-range hit: whenever the player is within <see cref="radius"/> (inclusive) and the hit is not cooling
/// down, the opponent knocks the player back away from itself and stuns them, then waits <see cref="timercd"/>.
/// It also gives its navigation agent the unit's speed, but never a destination.
/// </summary>
public sealed class ChargeAbility : Component
{
    public const float DefaultTimeMove = 0.5f;

    public SceneObject TransformPlayer = null!;
    public PhysMoveAbility PhysMovePlayer = null!;
    public float radius;
    public float timercd;
    public float timer;
    public float TimeMove = DefaultTimeMove;
    public float TimeStun = UnitDefaults.RammerStunTime;
    private UnitAbility unit = null!;
    private NavAgent NavAgent = null!;
    public Animator animator = null!;

    protected override void OnCreate()
    {
        unit = GetComponent<UnitAbility>()!;
        NavAgent = GetComponent<NavAgent>()!;
    }

    protected override void OnActivate()
    {
        TimeMove = DefaultTimeMove;
        if (unit.load)
        {
            TimeStun = unit.StunTime;
            NavAgent.Speed = unit.Speed;
        }
        else
        {
            TimeStun = UnitDefaults.RammerStunTime;
        }
    }

    protected override void OnUpdate()
    {
        if (timer <= 0f)
        {
            var d = VectorMath.Distance(Position, TransformPlayer.Position);
            if (d > radius) return;
            animator.SetBool(RammerAnimator.Attack, true);
            GameEvents.Of(Engine).Raise(GameEventKind.Rammed, SceneObject);
            PhysMovePlayer.GiveMoveOffset(Position, TimeMove);
            PhysMovePlayer.GiveStun(TimeStun);
            timer = timercd;
        }
        else
        {
            animator.SetBool(RammerAnimator.Attack, false);
            timer -= Time.DeltaTime;
        }
    }
}
