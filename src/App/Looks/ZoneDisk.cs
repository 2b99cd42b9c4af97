using System.Numerics;
using HotspotDash.Platform;

namespace HotspotDash.App.Looks;

/// <summary>
/// Keeps the coloured disk of a zone as wide as the ground where the runner counts as inside: the trigger volume's
/// radius (from the unit sheet) and the runner's own <see cref="Reach"/>, so its rim is the edge that counts.
/// </summary>
public sealed class ZoneDisk : Component
{
    public SphereCollider Zone = null!;

    /// <summary>How far past the volume's radius the runner's centre still counts as inside: the runner's radius.</summary>
    public float Reach;

    protected override void OnLateUpdate()
    {
        var r = Zone.Radius + Reach;
        SceneObject.LocalScale = new Vector3(r, 1f, r);
    }
}
