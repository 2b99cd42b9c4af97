using System.Collections;
using System.Numerics;
using HotspotDash.Game.Config;
using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.Game.Opponents;

/// <summary>
/// The spammer's brain. It stands still, turns every frame to face the player, and when the player's body is
/// inside its trigger volume while it holds a ball and is ready, its machine enters the attack: a ball is thrown
/// 0.4 s later along the offset to the player as it is then. The three states live beside
/// <see cref="SpammerStateMashine"/>; the brain mirrors the current one in <see cref="spammerState"/>.
/// </summary>
public sealed class SpammerLogic : Component
{
    /// <summary>Seconds from the start of an attack to the ball leaving <see cref="Point"/>.</summary>
    public const float ThrowDelay = 0.4f;

    private UnitState _spammerState = UnitState.WithBall;
    private SpammerStateMashine _stateMashine = null!;
    private bool _readyForAttack;
    private UnitAbility unit = null!;
    internal Vector3 direction;
    public float timerAnimCD;
    public float timerCD;
    public Animator animator = null!;
    public SceneObject playerTransform = null!;
    public PhysMoveAbility moveAbility = null!;
    public SceneObject Point = null!;
    public float Power = 100f;
    public Template BulletPrefab = null!;
    public float attackRadius;
    public SphereCollider radiusCollider = null!;
    private readonly WaitSeconds _throwWait = new(ThrowDelay);

    public UnitState spammerState
    {
        get => _spammerState;
        set => _spammerState = value;
    }

    public SpammerStateMashine stateMashine => _stateMashine;

    public bool readyForAttack
    {
        get => _readyForAttack;
        set => _readyForAttack = value;
    }

    public float getTimerAnimCd => timerAnimCD;

    public float getTimerCD => timerCD;

    public Animator getAnimator => animator;

    protected override void OnCreate()
    {
        unit = GetComponent<UnitAbility>()!;
    }

    protected override void OnActivate()
    {
        if (!unit.load) return;
        timerCD = unit.CD;
        timerAnimCD = unit.TimeAnima;
    }

    protected override void OnStart()
    {
        InitSpammerLogic();
        _stateMashine = SceneObject.GetComponentInChildren<SpammerStateMashine>()!;
        _stateMashine.Enter<SpammerStateWithBall>();
    }

    private void InitSpammerLogic()
    {
        spammerState = UnitState.WithBall;
        readyForAttack = true;
        radiusCollider.Radius = attackRadius;
    }

    protected override void OnUpdate()
    {
        direction = (playerTransform.Position - Position) * Power;
        SceneObject.Rotation = VectorMath.LookRotation(direction, Vector3.UnitY);
    }

    protected override void OnTriggerEnter(SceneObject other) => TryAttack(other);

    protected override void OnTriggerStay(SceneObject other) => TryAttack(other);

    private void TryAttack(SceneObject other)
    {
        if (other.Tag == Tags.Player && spammerState == UnitState.WithBall && readyForAttack)
            _stateMashine.Enter<SpammerStateAttack>();
    }

    /// <summary>Throws one ball 0.4 s from now, whatever the state; for the scene's animation events.</summary>
    public void AttackOnPlayer() => StartRoutine(AttackPlayer());

    private IEnumerator AttackPlayer()
    {
        yield return _throwWait;
        BallChargeAbility.Throw(Engine, BulletPrefab, Point.Position, direction, playerTransform, moveAbility, unit.StunTime);
    }
}
