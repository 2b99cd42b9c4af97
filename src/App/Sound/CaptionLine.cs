using System.Numerics;
using HotspotDash.App.Settings;
using HotspotDash.Game.Events;
using HotspotDash.Game.Opponents;
using HotspotDash.Platform;

namespace HotspotDash.App.Sound;

/// <summary>
/// With captions on, a line on the screen for every sound that carries a rule: the phone stolen and back, a ball
/// thrown at the runner (from within a thrower's reach: the whooshes of balls further off say nothing of the runner),
/// a zone spent and the music of the last 30 seconds, each shown for <see cref="ShowSeconds"/> (of real time) from
/// the moment its sound starts; hidden while the game is paused.
/// </summary>
public sealed class CaptionLine : Component
{
    public const float ShowSeconds = 3f;

    /// <summary>The caption of a ball thrown at the runner.</summary>
    public const string BallLine = "[whoosh] A ball is thrown at you";

    /// <summary>How near the runner a ball sets off for its whoosh to be captioned: a thrower's reach.</summary>
    public const float BallReach = Content.SceneDefaults.ThrowerReach;

    /// <summary>The widest the line is laid out; in a canvas narrower than the room beside the phone screen, it goes above it.</summary>
    public const float MaxWidth = 900f;

    private const float Margin = 16f;
    private const float PhoneMargin = 24f;
    private const float Height = 44f;
    private const float FontSize = 26f;

    public SoundBank Sounds = null!;
    public SceneObject Panel = null!;
    public TextLabel Label = null!;

    /// <summary>The phone screen at the bottom left and the mute badge at the bottom right, which the line keeps clear of.</summary>
    public ScreenRect Phone = null!;
    public ScreenRect MuteBadge = null!;

    private Action<AudioClip>? _heard;
    private Action<GameEvent>? _happened;
    private double _until = double.NegativeInfinity;
    private string _line = "";

    /// <summary>The in-game interface: the line shows only while it does (in play, not under a menu).</summary>
    public Canvas Hud = null!;

    /// <summary>
    /// The line a sound is captioned with, or null for a sound that carries no rule or that is captioned by what made
    /// it (a ball's whoosh: <see cref="BallLine"/>, for a ball thrown at the runner only).
    /// </summary>
    public string? CaptionOf(AudioClip clip) =>
        ReferenceEquals(clip, Sounds.Stolen) ? "[alarm] The phone is stolen: bump the thief"
        : ReferenceEquals(clip, Sounds.TakenBack) ? "[chime] The phone is back"
        : ReferenceEquals(clip, Sounds.ZoneEmpty) ? "[click] The zone is spent"
        : IsHurry(clip) ? "[music speeds up] 30 seconds left"
        : null;

    private static readonly Content.LevelTheme[] Themes = Enum.GetValues<Content.LevelTheme>();

    private bool IsHurry(AudioClip clip)
    {
        foreach (var theme in Themes)
            if (Sounds.HurryTune(theme) is { IsValueCreated: true } tune && ReferenceEquals(clip, tune.Value)) return true;
        return false;
    }

    protected override void OnCreate()
    {
        _heard = Hear;
        Engine.Audio.Started.Add(_heard);
        _happened = Happened;
        GameEvents.Of(Engine).Happened.Add(_happened);
    }

    protected override void OnDestroy()
    {
        if (_heard is not null) Engine.Audio.Started.Remove(_heard);
        if (_happened is not null) GameEvents.Of(Engine).Happened.Remove(_happened);
    }

    private void Hear(AudioClip clip)
    {
        if (CaptionOf(clip) is { } line) Show(line);
    }

    private void Happened(GameEvent e)
    {
        if (e.Kind == GameEventKind.BallThrown && e.Source?.GetComponent<BallChargeAbility>() is { TransformPlayer: { } runner }
            && Vector3.Distance(e.Source.Position, runner.Position) <= BallReach)
            Show(BallLine);
    }

    private void Show(string line)
    {
        if (!SettingsTable.Captions.IsOn(Engine.Prefs)) return;
        _line = line;
        Label.Text = line;
        _until = Time.UnscaledTimeSinceStart + ShowSeconds;
    }

    protected override void OnLateUpdate()
    {
        // In play only: not over the pause, the win or the loss screen.
        var show = Time.UnscaledTimeSinceStart < _until && Time.TimeScale > 0f && SettingsTable.Captions.IsOn(Engine.Prefs)
                   && Hud.IsActiveAndEnabled && Hud.SceneObject.ActiveInScene;
        if (Panel.ActiveSelf != show) Panel.SetActive(show);
        if (show) Place();
    }

    /// <summary>
    /// Along the bottom (above a replay's lines) between the phone screen and the mute badge: on one line where that leaves room for one, else
    /// on two; where even two lines do not fit, above the phone screen across the canvas. The text is set smaller
    /// where a long line would not fit its width.
    /// </summary>
    public void Place()
    {
        if (GetComponent<Canvas>() is not { } canvas || Panel.GetComponent<ScreenRect>() is not { } rect) return;
        var width = canvas.Size.X;
        // Where the phone screen stands when shown (it slides in and out below that).
        var left = PhoneMargin + Phone.Size.X + Margin;
        var right = width - Margin - MuteBadge.Size.X - Margin;
        var room = right - left;
        var lines = room >= 500f ? 1 : room >= 240f ? 2 : 1;
        var strip = Looks.BottomStrip.Of(Engine).In(canvas);
        var (x0, x1, y) = room >= 240f ? (left, right, Margin + strip) : (Margin, width - Margin, MathF.Max(PhoneMargin + Phone.Size.Y, strip) + Margin);
        var w = MathF.Min(MaxWidth, x1 - x0);
        var text = lines == 2 ? TwoLines(_line) : _line;
        var longest = text.Split('\n').Max(l => l.Length);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2((x0 + x1) / 2f, y);
        rect.Size = new Vector2(w, Height * lines);
        if (Label.GetComponent<ScreenRect>() is { } label) label.Size = rect.Size;
        if (!ReferenceEquals(Label.Text, text) && Label.Text != text) Label.Text = text;
        Label.FontSize = longest > 0 ? MathF.Min(FontSize * (lines == 2 ? 0.85f : 1f), w / (Looks.BindingPrompt.AverageCharacter * longest)) : FontSize;
    }

    /// <summary>The line broken at the space nearest its middle.</summary>
    private static string TwoLines(string line)
    {
        var best = -1;
        for (var i = 0; i < line.Length; i++)
            if (line[i] == ' ' && (best < 0 || Math.Abs(i - line.Length / 2) < Math.Abs(best - line.Length / 2))) best = i;
        return best < 0 ? line : line[..best] + "\n" + line[(best + 1)..];
    }
}
