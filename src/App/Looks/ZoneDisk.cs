using System.Numerics;
using HotspotDash.Platform;

namespace HotspotDash.App.Looks;

/// <summary>Keeps the coloured disk of a zone as wide as its trigger volume (the radius comes from the unit sheet).</summary>
public sealed class ZoneDisk : Component
{
    public SphereCollider Zone = null!;

    protected override void OnLateUpdate()
    {
        var r = Zone.Radius;
        SceneObject.LocalScale = new Vector3(r, 1f, r);
    }
}
