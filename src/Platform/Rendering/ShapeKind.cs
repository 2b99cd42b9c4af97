namespace HotspotDash.Platform;

/// <summary>The solid a <see cref="Shape"/> draws.</summary>
public enum ShapeKind
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Plane,
}
