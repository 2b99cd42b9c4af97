using System.Numerics;

namespace HotspotDash.Platform;

/// <summary>
/// What the physics world keeps for one scene object: its body in the physics library (static without an
/// active <see cref="RigidBody"/>), its solid colliders (shapes of that body), its trigger colliders, and the
/// placement last exchanged with the object (a difference before a step means code moved the object).
/// </summary>
internal sealed class PhysicsObject(SceneObject sceneObject, int id)
{
    public readonly SceneObject Object = sceneObject;
    public readonly int Id = id;
    public Jitter2.Dynamics.RigidBody? Jitter;
    public RigidBody? Body;
    public readonly List<Collider> Solids = new(1);
    public readonly List<Collider> Triggers = new(1);
    public int ListIndex = -1;

    public Vector3 SyncedPosition;
    public Quaternion SyncedRotation;

    /// <summary>Velocity was set by code since the last step: its contacts have no friction in the coming step.</summary>
    public bool Driven;

    /// <summary>Whether the contacts of this body currently have their friction switched off.</summary>
    public bool FrictionOff;

    public bool HasMoveTarget;
    public Vector3 MoveTarget;
    public Vector3 VelocityBeforeMove;

    public bool IsEmpty => Body is null && Solids.Count == 0 && Triggers.Count == 0;

    /// <summary>True when a component of the object wants contact reports.</summary>
    public bool HasContactListeners
    {
        get
        {
            var list = Object.ComponentList;
            for (var i = 0; i < list.Count; i++)
                if (list[i].Callbacks.Contacts) return true;
            return false;
        }
    }
}
