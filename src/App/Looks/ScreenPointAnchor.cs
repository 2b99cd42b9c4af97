using System.Numerics;
using HotspotDash.Platform;

namespace HotspotDash.App.Looks;

/// <summary>
/// Keeps a world object just in front of the camera where an interface rectangle appears on screen, so that
/// world effects (the coin pickup particles) can fly into an icon of the interface.
/// </summary>
public sealed class ScreenPointAnchor : Component
{
    public ScreenRect Icon = null!;
    public float Depth = 6f;

    protected override void OnLateUpdate() => Place();

    public void Place()
    {
        if (Engine.Screen.MainCamera is not { } camera || Icon is null) return;
        var screen = Engine.Screen;
        var point = Icon.Position;
        var tanHalf = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var aspect = screen.Width / (float)Math.Max(1, screen.Height);
        var ndcX = point.X / Math.Max(1, screen.Width) * 2f - 1f;
        var ndcY = point.Y / Math.Max(1, screen.Height) * 2f - 1f;
        var view = camera.SceneObject;
        var local = new Vector3(ndcX * tanHalf * aspect, ndcY * tanHalf, 1f) * Depth;
        Position = view.Position + Vector3.Transform(local, view.Rotation);
    }
}
