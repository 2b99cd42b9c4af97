using System.Numerics;
using HotspotDash.Platform;

namespace HotspotDash.App.Looks;

/// <summary>
/// Makes a building, wall or tree see-through (roof and all) while it stands between the camera and the runner or
/// what the camera frames next (a zone, the thief): every frame, after everything has moved, the lines from the
/// camera to a few points up the runner's body and up the goal are tested against the object's box; while any of
/// them passes through it, every shape of the object fades to
/// <see cref="HiddenAlpha"/>, and back to its own colour once the runner is in clear view.
/// </summary>
public sealed class SeeThrough : Component
{
    /// <summary>How opaque a hiding object is drawn.</summary>
    public const float HiddenAlpha = 0.3f;

    /// <summary>How long a fade takes, in seconds of real time (it also runs on a paused screen).</summary>
    public const float FadeTime = 0.15f;

    /// <summary>Heights over the runner's feet that must stay in view: knees, chest, head.</summary>
    private static readonly float[] Heights = [0.5f, 1.3f, 2.1f];

    /// <summary>The camera's object.</summary>
    public SceneObject Viewer = null!;

    /// <summary>The runner.</summary>
    public SceneObject Target = null!;

    /// <summary>The camera's framing, whose goal must stay in view too; none: only the runner.</summary>
    public CameraFraming? Framing;

    /// <summary>The box that hides, in the object's own axes: its centre and its full size.</summary>
    public Vector3 Center;
    public Vector3 Size = Vector3.One;

    private readonly List<(Shape Shape, float Alpha)> _shapes = new();
    private float _fade; // 0 = its own colours, 1 = fully faded

    /// <summary>True while the object stands between the camera and the runner.</summary>
    public bool Hiding { get; private set; }

    protected override void OnStart()
    {
        foreach (var shape in SceneObject.GetComponentsInChildren<Shape>(includeInactive: true))
            _shapes.Add((shape, shape.Color.A));
    }

    protected override void OnLateUpdate()
    {
        Hiding = HidesTarget();
        var step = Time.UnscaledDeltaTime / FadeTime;
        var fade = Math.Clamp(_fade + (Hiding ? step : -step), 0f, 1f);
        if (fade == _fade) return;
        _fade = fade;
        foreach (var (shape, alpha) in _shapes)
            shape.Color = shape.Color with { A = alpha + (MathF.Min(alpha, HiddenAlpha) - alpha) * fade };
    }

    private bool HidesTarget()
    {
        if (Viewer is null || Target is null || !Target.ActiveInScene) return false;
        // The segments in the object's own axes, where its box is axis-aligned.
        var inverse = Quaternion.Inverse(SceneObject.Rotation);
        var scale = SceneObject.LossyScale;
        var from = Local(Viewer.Position);
        foreach (var h in Heights)
            if (SegmentCrossesBox(from, Local(Target.Position + new Vector3(0, h, 0)), Center - Size / 2, Center + Size / 2)) return true;
        if (Framing?.Goal is not { } goal) return false;
        foreach (var h in Heights)
            if (SegmentCrossesBox(from, Local(goal + new Vector3(0, h, 0)), Center - Size / 2, Center + Size / 2)) return true;
        return false;

        Vector3 Local(Vector3 world) => Vector3.Transform(world - SceneObject.Position, inverse) / scale;
    }

    /// <summary>True when the segment from <paramref name="a"/> to <paramref name="b"/> passes through the box (slab test).</summary>
    public static bool SegmentCrossesBox(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
    {
        var d = b - a;
        float enter = 0f, leave = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            var start = a[axis];
            var along = d[axis];
            if (MathF.Abs(along) < 1e-6f)
            {
                if (start < min[axis] || start > max[axis]) return false;
                continue;
            }
            var t0 = (min[axis] - start) / along;
            var t1 = (max[axis] - start) / along;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave) return false;
        }
        return true;
    }
}
