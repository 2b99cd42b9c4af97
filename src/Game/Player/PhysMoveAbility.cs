using System.Collections;
using System.Numerics;
using HotspotDash.Game.Events;
using HotspotDash.Platform;

namespace HotspotDash.Game.Player;

/// <summary>
/// Moves the player from the joystick every physics step, turns it toward its movement, and takes the
/// opponents' knock-backs (<see cref="GiveMoveOffset"/>) and stuns (<see cref="GiveStun"/>).
/// </summary>
public sealed class PhysMoveAbility : Component
{
    /// <summary>Speed of a knock-back, in units per second.</summary>
    public const float OffsetSpeed = 5f;

    /// <summary>How fast the horizontal velocity closes the gap to the stick's target, per second.</summary>
    public const float VelocityBlend = 12f;

    public FloatingJoystick joystick = null!;
    public float Speed;
    public RigidBody rb = null!;
    public bool IsStunned;
    public bool IsOffset;
    public SceneObject? StunObject;

    private Animator? ch_animator;
    private WifiAbility? WifiAbil;
    private Vector3 moveV;
    private Vector3 targetOffset;
    private WaitSeconds? _offsetWait;
    private WaitSeconds? _stunWait;

    protected override void OnStart()
    {
        ch_animator = GetComponent<Animator>();
        WifiAbil = GetComponent<WifiAbility>();
    }

    // A stun may come before the first frame; the companions are looked up then.
    private Animator Anim => ch_animator ??= GetComponent<Animator>()!;
    private WifiAbility Wifi => WifiAbil ??= GetComponent<WifiAbility>()!;

    protected override void OnPhysicsStep()
    {
        if (!IsStunned) MoveCh();
        else if (IsOffset) MoveOff();
    }

    /// <summary>Stick movement: the target velocity from the axes, a bounded turn toward it, and the velocity blend.</summary>
    public void MoveCh()
    {
        var h = joystick.Horizontal;
        var v = joystick.Vertical;
        moveV = new Vector3(v * Speed, 0f, -h * Speed);

        SceneObject.Rotation = VectorMath.LookRotation(Turn(SceneObject.Forward, moveV, Speed), Vector3.UnitY);

        var velocity = rb.Velocity;
        if (h == 0f && v == 0f)
        {
            Anim.SetBool(RunnerAnimator.WalkPh, false);
            Anim.SetBool(RunnerAnimator.Walk, false);
            rb.Velocity = new Vector3(moveV.X, velocity.Y, moveV.Z);
            return;
        }
        if (Wifi.IsHavePhone)
        {
            Anim.SetBool(RunnerAnimator.Walk, true);
            Anim.SetBool(RunnerAnimator.WalkPh, false);
        }
        else
        {
            Anim.SetBool(RunnerAnimator.WalkPh, true);
            Anim.SetBool(RunnerAnimator.Walk, false);
        }
        var t = Math.Clamp(Time.DeltaTime * VelocityBlend, 0f, 1f);
        rb.Velocity = new Vector3(
            velocity.X + (moveV.X - velocity.X) * t,
            velocity.Y,
            velocity.Z + (moveV.Z - velocity.Z) * t);
    }

    /// <summary>
    /// Turns <paramref name="facing"/> toward <paramref name="target"/> by at most <paramref name="maxRadians"/>,
    /// keeping its length. Turning to face the opposite way goes round world up, so the character stays upright.
    /// </summary>
    internal static Vector3 Turn(Vector3 facing, Vector3 target, float maxRadians)
    {
        if (target.LengthSquared() < 1e-12f || facing.LengthSquared() < 1e-12f) return facing;
        var opposite = Vector3.Cross(facing, target).LengthSquared() < 1e-12f * facing.LengthSquared() * target.LengthSquared()
                       && Vector3.Dot(facing, target) < 0f;
        if (opposite && maxRadians < MathF.PI)
            return Vector3.Transform(facing, Quaternion.CreateFromAxisAngle(Vector3.UnitY, maxRadians));
        return VectorMath.RotateTowards(facing, target, maxRadians, 0f);
    }

    /// <summary>Knock-back: straight away from the source at <see cref="OffsetSpeed"/>.</summary>
    public void MoveOff() => rb.Velocity = targetOffset * OffsetSpeed;

    /// <summary>
    /// Pushes the player away from the point <paramref name="v"/> for <paramref name="time"/> seconds (it moves
    /// only while stunned). A push from the player's own position goes backwards, against its facing.
    /// </summary>
    public void GiveMoveOffset(Vector3 v, float time)
    {
        if (time == 0f || IsOffset) return;
        var d = Position - v;
        var length = d.Length();
        targetOffset = length > 1e-5f ? d / length : VectorMath.Normalize(-SceneObject.Forward);
        IsOffset = true;
        StartRoutine(OffsetCorr(time));
    }

    /// <summary>Takes the stick away from the player for <paramref name="time"/> seconds; the first stun to end ends them all.</summary>
    public void GiveStun(float time)
    {
        if (time == 0f) return;
        if (!IsStunned) GameEvents.Of(Engine).Raise(GameEventKind.KnockBack, SceneObject);
        IsStunned = true;
        StunObject?.SetActive(true);
        StartRoutine(StunCorr(time));
        Anim.SetBool(RunnerAnimator.Stun, true);
    }

    // The routines that end a stun or a push stop with the object: a player deactivated in the middle of
    // either must not come back stunned or pushed for ever.
    protected override void OnDeactivate()
    {
        if (IsStunned) EndStun();
        IsOffset = false;
    }

    private IEnumerator OffsetCorr(float time)
    {
        yield return WaitSeconds.Cached(ref _offsetWait, time);
        IsOffset = false;
    }

    private IEnumerator StunCorr(float time)
    {
        yield return WaitSeconds.Cached(ref _stunWait, time);
        EndStun();
    }

    private void EndStun()
    {
        StunObject?.SetActive(false);
        Anim.SetBool(RunnerAnimator.Stun, false);
        IsStunned = false;
    }
}
