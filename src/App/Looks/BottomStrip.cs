using HotspotDash.Platform;

namespace HotspotDash.App.Looks;

/// <summary>
/// A strip along the bottom of the screen that an overlay keeps for its own lines (a replay's keys and status): the
/// in-game notices (the mute badge, the captions' line) stand above it. One per engine; none until an overlay keeps one.
/// </summary>
public sealed class BottomStrip
{
    private Canvas? _owner;
    private float _height;

    /// <summary>The strip of <paramref name="engine"/>.</summary>
    public static BottomStrip Of(Engine engine) => engine.ClassState<BottomStrip>();

    /// <summary>Keeps a strip <paramref name="height"/> units of <paramref name="owner"/> high (it scales with that canvas).</summary>
    public void Keep(Canvas owner, float height) => (_owner, _height) = (owner, height);

    /// <summary>The strip's height in the units of <paramref name="canvas"/> at the screen's size now; 0 without a strip.</summary>
    public float In(Canvas canvas) =>
        _owner is { IsActiveAndEnabled: true } owner && canvas.ScaleFactor > 0f ? _height * owner.ScaleFactor / canvas.ScaleFactor : 0f;
}
