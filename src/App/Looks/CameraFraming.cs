using System.Numerics;
using HotspotDash.Game.Opponents;
using HotspotDash.Game.Player;
using HotspotDash.Game.Zones;
using HotspotDash.Platform;

namespace HotspotDash.App.Looks;

/// <summary>
/// Chooses what the camera shows: the point it follows and how far it stays (the follower's
/// <see cref="CameraCont.Distance"/>), every physics step before the camera's own step reads them. It frames the
/// runner, the ground just ahead and what matters next (<see cref="Goal"/>: the nearest zone that still charges
/// while the runner has the phone, the thief while it is gone) inside the screen's safe area, centred across it and
/// standing on its bottom edge, so nothing hides under the interface and little empty ground shows at the bottom. The distance never drops below
/// what shows <see cref="MinGroundWidth"/> of ground across (a portrait window stands further back); it grows
/// as far as <see cref="MaxZoomOut"/> times that when the goal needs it (farther goals are left to the edge arrows), grows
/// at once but shrinks only after the goal has fitted closer for <see cref="ZoomHold"/> seconds, and changes at
/// a gentle, bounded rate, so the view never pumps. With <see cref="ReducedMotion"/> the distance stays put.
/// </summary>
public sealed class CameraFraming : Component
{
    /// <summary>The share of the safe area's height kept clear round the framed points (twice that under them).</summary>
    public const float MarginShare = 0.07f;

    /// <summary>How high on the runner its head is, in world units.</summary>
    public const float HeadHeight = 2.2f;

    public SceneObject Target = null!;
    public WifiAbility Player = null!;
    public CameraCont Follow = null!;
    public Camera Camera = null!;
    public IReadOnlyList<TriggerZone> Zones = [];
    public IReadOnlyList<PatrolAgro> Guards = [];

    /// <summary>The ground ahead of the runner (in world axes) that stays in view with it.</summary>
    public Vector3 Lead;

    /// <summary>The nearest the camera stands, in world units.</summary>
    public float BaseDistance = 29f;

    /// <summary>The farthest the camera stands for a goal, as a multiple of its nearest distance.</summary>
    public float MaxZoomOut = 1.45f;

    /// <summary>Ground across the view at the runner, at least, in world units.</summary>
    public float MinGroundWidth = 24f;

    /// <summary>The fastest the distance changes, in world units per second.</summary>
    public float ZoomRate = 5f;

    public float ZoomHold = 1.5f;

    /// <summary>No zoom changes: the camera keeps the distance the window's shape asks for (so does the reduced-motion setting).</summary>
    public bool ReducedMotion;

    /// <summary>True while the distance stays put: this switch or the player's reduced-motion setting is on.</summary>
    public bool IsStill => ReducedMotion || Settings.SettingsTable.ReducedMotion.IsOn(Engine.Prefs);

    private float _wanted;
    private float _holding;
    private readonly Vector3[] _points = new Vector3[8];

    /// <summary>Where what matters next stands, or null when nothing does.</summary>
    public Vector3? Goal { get; private set; }

    /// <summary>The distance the framing heads for.</summary>
    public float WantedDistance => _wanted;

    protected override void OnStart()
    {
        _wanted = Nearest();
        Follow.Distance = _wanted;
        Frame(0f);
        Follow.SceneObject.Position = Position - Follow.SceneObject.Forward * Follow.Distance;
    }

    protected override void OnPhysicsStep() => Frame(Time.DeltaTime);

    private void Frame(float dt)
    {
        var nearest = Nearest();
        var still = IsStill;
        Goal = FindGoal();
        var wanted = nearest;
        if (!still && Goal is { } goal)
        {
            var count = Points(goal, withGoal: true);
            for (var d = nearest; d <= nearest * MaxZoomOut; d += 1f)
            {
                if (!Fits(count, d, out _)) continue;
                wanted = d;
                break;
            }
        }
        // Out at once, in only once the goal has fitted closer for a while.
        if (wanted >= _wanted) (_wanted, _holding) = (wanted, 0f);
        else if ((_holding += dt) >= ZoomHold || _wanted - wanted < 0.5f) (_wanted, _holding) = (wanted, 0f);
        if (still) _wanted = nearest;

        var distance = Follow.Distance;
        var step = Math.Clamp((_wanted - distance) * 2f * dt, -ZoomRate * dt, ZoomRate * dt);
        Follow.Distance = dt > 0f ? distance + step : _wanted;

        Position = Focus(Follow.Distance);
    }

    /// <summary>
    /// The followed point from <paramref name="distance"/> away: the one that centres the runner and the goal in
    /// the safe area when both fit, else the one nearest it toward the goal that keeps the runner inside.
    /// </summary>
    private Vector3 Focus(float distance)
    {
        Fits(Points(Target.Position, withGoal: false), distance, out var runner);
        if (Goal is not { } goal) return runner;
        if (Fits(Points(goal, withGoal: true), distance, out var both)) return both;
        for (var t = 0.75f; t > 0f; t -= 0.25f)
        {
            var focus = Vector3.Lerp(runner, both, t);
            if (Inside(3, focus, distance)) return focus;
        }
        return runner;
    }

    /// <summary>The nearest distance at which the window's shape shows <see cref="MinGroundWidth"/> across.</summary>
    private float Nearest()
    {
        var screen = Engine.Screen;
        var aspect = screen.Width / (float)Math.Max(1, screen.Height);
        var across = MathF.Tan(Camera.FieldOfView * MathF.PI / 360f) * aspect;
        return MathF.Max(MinGroundWidth / 2f / across, BaseDistance);
    }

    /// <summary>The zone that still charges nearest the runner while it has the phone, else the thief nearest it.</summary>
    private Vector3? FindGoal()
    {
        var from = Target.Position;
        Vector3? best = null;
        var bestDistance = float.PositiveInfinity;
        if (Player.IsHavePhone)
        {
            // Index loops: the enumerator of a read-only list would be boxed every frame.
            for (var i = 0; i < Zones.Count; i++)
                if (Zones[i] is { SceneObject.ActiveInScene: true, ChargesLeft: > 0 } zone) Consider(zone.Position);
        }
        else
        {
            for (var i = 0; i < Guards.Count; i++)
                if (Guards[i] is { SceneObject.ActiveInScene: true, IsHavePhone: true } guard) Consider(guard.Position);
        }
        return best;

        void Consider(Vector3 p)
        {
            var d = Vector3.DistanceSquared(from, p);
            if (d < bestDistance) (best, bestDistance) = (p, d);
        }
    }

    /// <summary>Fills the points to frame: the runner's feet and head, the ground ahead and, with the goal, its ring round it.</summary>
    private int Points(Vector3 goal, bool withGoal)
    {
        var p = Target.Position;
        _points[0] = p;
        _points[1] = p + new Vector3(0, HeadHeight, 0);
        _points[2] = p + Lead;
        if (!withGoal) return 3;
        var r = GoalReach();
        _points[3] = goal + new Vector3(r, 0, 0);
        _points[4] = goal - new Vector3(r, 0, 0);
        _points[5] = goal + new Vector3(0, 0, r);
        _points[6] = goal - new Vector3(0, 0, r);
        _points[7] = goal + new Vector3(0, HeadHeight, 0);
        return 8;
    }

    private float GoalReach() => Player.IsHavePhone ? 2.5f : 0.8f;

    /// <summary>
    /// Whether the first <paramref name="count"/> points fit the safe area (less its margin) from
    /// <paramref name="distance"/> away, and the followed point that centres them there.
    /// </summary>
    private bool Fits(int count, float distance, out Vector3 focus)
    {
        var screen = Engine.Screen;
        var area = Framed(screen.SafeArea);
        var view = Camera.SceneObject;
        var rotation = view.Rotation;
        var forward = view.Forward;
        var right = view.Right;
        var ground = Vector3.Normalize(new Vector3(forward.X, 0, forward.Z));
        var sinPitch = MathF.Max(0.2f, -forward.Y);
        var tanHalf = MathF.Tan(Camera.FieldOfView * MathF.PI / 360f);
        var perPixel = 2f * distance * tanHalf / Math.Max(1, screen.Height);
        focus = Target.Position + Lead;
        Vector2 min = default, max = default;
        for (var pass = 0; pass < 6; pass++)
        {
            var eye = focus - forward * distance;
            min = new Vector2(float.PositiveInfinity);
            max = new Vector2(float.NegativeInfinity);
            for (var i = 0; i < count; i++)
            {
                var s = Project(eye, rotation, tanHalf, screen.Width, screen.Height, _points[i]);
                min = Vector2.Min(min, s);
                max = Vector2.Max(max, s);
            }
            // Centred across, and down on the bottom of the area, so little empty ground shows under the play.
            var shift = new Vector2(area.Centre.X - (min.X + max.X) / 2, area.Min.Y - min.Y);
            // The nearer points move more on screen than the followed point does: a damped step converges.
            focus -= right * (shift.X * perPixel * 0.8f) + ground * (shift.Y * perPixel * 0.6f / sinPitch);
        }
        return max.X - min.X <= area.Width && max.Y - min.Y <= area.Height;
    }

    /// <summary>Whether the first <paramref name="count"/> points lie in the safe area (less its margin) seen from the focus.</summary>
    private bool Inside(int count, Vector3 focus, float distance)
    {
        var screen = Engine.Screen;
        var area = Framed(screen.SafeArea);
        var view = Camera.SceneObject;
        var eye = focus - view.Forward * distance;
        var tanHalf = MathF.Tan(Camera.FieldOfView * MathF.PI / 360f);
        for (var i = 0; i < count; i++)
        {
            var s = Project(eye, view.Rotation, tanHalf, screen.Width, screen.Height, _points[i]);
            if (s.X < area.Min.X || s.X > area.Max.X || s.Y < area.Min.Y || s.Y > area.Max.Y) return false;
        }
        return true;
    }

    /// <summary>The part of the safe area the framed points keep to: its margin in from every edge, twice that from the bottom.</summary>
    private static SafeArea Framed(SafeArea area)
    {
        var inset = area.Inset(area.Height * MarginShare);
        return inset with { Min = inset.Min + new Vector2(0, area.Height * MarginShare) };
    }

    private static Vector2 Project(Vector3 eye, Quaternion rotation, float tanHalf, float width, float height, Vector3 world)
    {
        var d = Vector3.Transform(world - eye, Quaternion.Inverse(rotation));
        var depth = MathF.Max(0.1f, d.Z);
        var aspect = width / MathF.Max(1f, height);
        return new Vector2((d.X / (depth * tanHalf * aspect) + 1f) * 0.5f * width, (d.Y / (depth * tanHalf) + 1f) * 0.5f * height);
    }
}
