using System.Numerics;

namespace HotspotDash.Platform;

/// <summary>
/// One physics step of an agent's walking worked out from where it stood and what it knew at the start of the
/// step: what <see cref="NavAgent"/> then takes over into its state, moves and turns. Worked out ahead for a
/// whole crowd on several threads, it also records what it was worked out from, so that an agent whose state
/// changed meanwhile works its step out again.
/// </summary>
internal struct AgentStride
{
    // What it was worked out from.
    public bool Ready;
    public long Step;
    public float Dt;
    public int Changes;
    public Vector3 From;
    public Quaternion Facing;
    public FlowField? Field;
    public int FieldVersion;

    // What the agent takes over.
    public bool FieldExact;
    public Vector3 Destination;
    public bool HasPath;
    public int FieldAnchor;
    public bool FieldInSight;
    public int FieldCell;
    public bool OwnPath;
    public int Next;
    public float Remaining;
    public Vector3 Steer;
    public Vector3 Target;
    public bool Blocked;
    public Vector3 Velocity;
    public bool Turns;
    public Quaternion Rotation;
}
