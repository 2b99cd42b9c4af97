using System.Collections;
using System.Numerics;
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

    public float Speed;
    public bool IsStunned;
    public bool IsOffset;
    public SceneObject? StunObject;

    private Vector3 targetOffset;

    /// <summary>Pushes the player away from the point <paramref name="v"/> for <paramref name="time"/> seconds (while stunned).</summary>
    public void GiveMoveOffset(Vector3 v, float time)
    {
        if (time == 0f || IsOffset) return;
        targetOffset = VectorMath.Normalize(Position - v);
        IsOffset = true;
        StartRoutine(OffsetCorr(time));
    }

    /// <summary>Takes the stick away from the player for <paramref name="time"/> seconds.</summary>
    public void GiveStun(float time)
    {
        if (time == 0f) return;
        IsStunned = true;
        StunObject?.SetActive(true);
        StartRoutine(StunCorr(time));
    }

    private IEnumerator OffsetCorr(float time)
    {
        yield return new WaitSeconds(time);
        IsOffset = false;
    }

    private IEnumerator StunCorr(float time)
    {
        yield return new WaitSeconds(time);
        StunObject?.SetActive(false);
        IsStunned = false;
    }

    internal Vector3 OffsetDirection => targetOffset;
}
