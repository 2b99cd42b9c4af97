using System.Numerics;

namespace HotspotDash.Platform;

/// <summary>
/// A perspective camera at its object's position, looking along the object's forward direction with the
/// object's up direction up the screen (and its right direction to the right). The window draws the scene
/// through <see cref="Screen.MainCamera"/>.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that makes a camera the main one when several are active.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Nearest and farthest drawn distance along the view direction.</summary>
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 1000f;

    /// <summary>What the window clears the picture to.</summary>
    public Color Background { get; set; } = new(0.53f, 0.71f, 0.86f);

    /// <summary>
    /// Projects a world point to the screen: x and y in pixels from the bottom left corner (y up), z the
    /// depth in world units along the view direction (negative behind the camera).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world) =>
        WorldToScreenPoint(world, Engine.Screen.Width, Engine.Screen.Height);

    /// <summary>The same projection onto a screen of the given size in pixels.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, float width, float height)
    {
        var o = SceneObject;
        var d = world - o.Position;
        var rotation = o.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var depth = Vector3.Dot(d, forward);
        // A point exactly in the camera's plane has no finite projection; nudge it so the result stays finite.
        var w = MathF.Abs(depth) < 1e-6f ? (depth < 0 ? -1e-6f : 1e-6f) : depth;
        var tanHalf = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var aspect = width / height;
        var ndcX = Vector3.Dot(d, right) / (w * tanHalf * aspect);
        var ndcY = Vector3.Dot(d, up) / (w * tanHalf);
        return new Vector3((ndcX + 1f) * 0.5f * width, (ndcY + 1f) * 0.5f * height, depth);
    }

    protected internal override void OnActivate() => Engine.Screen.Add(this);

    protected internal override void OnDeactivate() => Engine.Screen.Remove(this);
}
