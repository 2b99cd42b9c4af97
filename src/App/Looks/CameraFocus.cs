using System.Numerics;
using HotspotDash.Platform;

namespace HotspotDash.App.Looks;

/// <summary>
/// The point the camera follows: a fixed step ahead of the runner (toward +x, the way up the screen), so the
/// runner sits in the lower middle of the picture and the way ahead stays in view. Kept in place every
/// physics step, before the camera's own step reads it (the focus is made before the camera).
/// </summary>
public sealed class CameraFocus : Component
{
    public SceneObject Target = null!;

    /// <summary>Where the focus stands from the target, in world axes (it does not turn with the runner).</summary>
    public Vector3 Lead;

    protected override void OnCreate() => Follow();

    protected override void OnPhysicsStep() => Follow();

    private void Follow() => Position = Target.Position + Lead;
}
