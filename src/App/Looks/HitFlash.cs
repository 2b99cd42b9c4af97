using System.Numerics;
using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.App.Looks;

/// <summary>
/// A short, plain sign of a knock-back: the screen flashes red at its edges and a "BUMP!" pops over the runner,
/// both gone after <see cref="FlashSeconds"/>. Without full-screen flashes the edges stay clear (the word says it);
/// with reduced motion the word does not pop.
/// </summary>
public sealed class HitFlash : Component
{
    public const float FlashSeconds = 0.45f;
    public const float HeadHeight = 3.2f;

    public PhysMoveAbility Movement = null!;
    public Camera Camera = null!;
    public Image Flash = null!;
    public TextLabel Word = null!;
    private bool _wasPushed;
    private double _start = double.NegativeInfinity;

    /// <summary>True while the flash shows.</summary>
    public bool IsShowing { get; private set; }

    protected override void OnLateUpdate()
    {
        var pushed = Movement.IsOffset;
        if (pushed && !_wasPushed) _start = Time.TimeSinceStart;
        _wasPushed = pushed;

        var t = (float)((Time.TimeSinceStart - _start) / FlashSeconds);
        IsShowing = t is >= 0f and < 1f;
        var prefs = Engine.Prefs;
        var flashes = Settings.SettingsTable.Flashes.IsOn(prefs);
        Flash.Color = Palette.Alarm.WithAlpha(IsShowing && flashes ? 0.45f * (1f - t) : 0f);
        Word.Text = IsShowing ? "BUMP!" : "";
        if (!IsShowing || Camera is null) return;
        var at = Camera.WorldToScreenPoint(Movement.Position + new Vector3(0, HeadHeight, 0));
        var rect = Word.GetComponent<ScreenRect>()!;
        var pop = Settings.SettingsTable.ReducedMotion.IsOn(prefs) ? 1f : 1f + 0.5f * MathF.Max(0f, 1f - t * 4f);
        rect.Scale = new Vector2(pop, pop);
        rect.Position = Engine.Screen.SafeArea.Keep(new Vector2(at.X, at.Y + 20f * rect.PixelsPerUnit), rect.PixelSize, rect.Pivot);
    }
}
