using System.Collections;
using System.Numerics;
using HotspotDash.Game.Config;
using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.Game.Opponents;

/// <summary>
/// A ball thrower on a fixed rhythm: it aims at the player for <see cref="timeranimcd"/> (turning to face them),
/// throws in one frame, the ball leaves <see cref="Point"/> 0.35 s later, then it rests for <see cref="timercd"/>
/// and aims again, wherever the player is.
/// </summary>
public sealed class BallPhysAbility : Component
{
    /// <summary>Seconds from the throw frame to the ball leaving <see cref="Point"/>.</summary>
    public const float ThrowDelay = 0.35f;

    public SceneObject Point = null!;
    public float Power = 100f;
    public Template BulletPrefab = null!;
    public float attackRadius;
    public SphereCollider radiusCollider = null!;
    public SceneObject TransformPlayer = null!;
    public PhysMoveAbility PhysPlayer = null!;
    public float timer;
    public float timercd = UnitDefaults.ThrowerRest;
    public float timeranim;
    public float timeranimcd = UnitDefaults.ThrowerAim;
    private UnitAbility unit = null!;
    public Animator animator = null!;
    internal Vector3 direction;
    private readonly WaitSeconds _throwWait = new(ThrowDelay);

    protected override void OnCreate()
    {
        unit = GetComponent<UnitAbility>()!;
        timeranim = timeranimcd;
    }

    protected override void OnActivate()
    {
        if (!unit.load) return;
        timercd = unit.CD;
        timeranimcd = unit.TimeAnima;
    }

    protected override void OnStart()
    {
        radiusCollider.Radius = attackRadius;
    }

    protected override void OnUpdate()
    {
        if (timer > 0f)
        {
            timer -= Time.DeltaTime;
            animator.SetBool(ThrowerAnimator.Ball, false);
            animator.SetBool(ThrowerAnimator.Attack, false);
        }
        else if (timeranim > 0f)
        {
            timeranim -= Time.DeltaTime;
            direction = (TransformPlayer.Position - Position) * Power;
            SceneObject.Rotation = VectorMath.LookRotation(direction, Vector3.UnitY);
            animator.SetBool(ThrowerAnimator.Ball, true);
        }
        else
        {
            timer = timercd;
            timeranim = timeranimcd;
            animator.SetBool(ThrowerAnimator.Attack, true);
            SpawnBall();
        }
    }

    private void SpawnBall() => StartRoutine(SpawnBallRoutine());

    private IEnumerator SpawnBallRoutine()
    {
        yield return _throwWait;
        BallChargeAbility.Throw(Engine, BulletPrefab, Point.Position, direction, TransformPlayer, PhysPlayer, unit.StunTime);
    }
}
