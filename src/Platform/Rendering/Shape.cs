using System.Numerics;

namespace HotspotDash.Platform;

/// <summary>
/// What the window draws for a scene object: a simple solid centred on the object, turned with it and
/// scaled by its scale. <see cref="Size"/> is measured along the object's local axes: a box's edges; a
/// sphere's diameters; a capsule's and a cylinder's diameter (x) and full height (y, along local up); a
/// plane's width (x) and depth (z), facing local up. Drawn only while the component is enabled, the
/// object is active in the scene and <see cref="Visible"/> is set.
/// </summary>
public sealed class Shape : Component
{
    public ShapeKind Kind { get; set; } = ShapeKind.Box;
    public Color Color { get; set; } = Color.White;
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Offset of the solid's centre from the object, along the object's local axes (scaled with the object).</summary>
    public Vector3 Offset { get; set; }

    public bool Visible { get; set; } = true;

    /// <summary>A shape that gives light of its own (a lit window, a street light): drawn in its colour whatever the light.</summary>
    public bool Glows { get; set; }

    /// <summary>
    /// Set on shapes that neither move nor change while they are drawn (the ground, the buildings): the window
    /// bakes them together into shared meshes once. A static shape that changes after all is still drawn as it
    /// is, at the cost of baking them all again on that frame.
    /// </summary>
    public bool Static { get; set; }

    /// <summary>True when the window should draw it this frame.</summary>
    public bool IsDrawn => Visible && IsActiveAndEnabled;

    /// <summary>The solid's size in world units: <see cref="Size"/> times the object's scale.</summary>
    public Vector3 WorldSize => Size * SceneObject.LossyScale;
}
