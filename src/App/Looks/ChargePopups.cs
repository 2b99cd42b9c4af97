using System.Numerics;
using HotspotDash.Game.Events;
using HotspotDash.Game.Player;
using HotspotDash.Game.Zones;
using HotspotDash.Platform;

namespace HotspotDash.App.Looks;

/// <summary>
/// At every charge a "+N %" rises from the runner's head and fades (N: the charge's share of the level's
/// target). A few labels are used in turn.
/// </summary>
public sealed class ChargePopups : Component
{
    public const float RiseSeconds = 1.3f;

    /// <summary>How far a popup rises, in canvas units.</summary>
    public const float Rise = 90f;

    public const float HeadHeight = 3.2f;

    /// <summary>The popups' colour: the bar's warm opposite, with a dark rim, so it reads over a blue zone and pale paving alike.</summary>
    public static readonly Color Colour = Palette.Good;

    public WifiAbility Player = null!;
    public Camera Camera = null!;
    public TextLabel[] Labels = [];
    private readonly List<(TextLabel Label, double Start, Vector2 From)> _live = new();
    private Action<GameEvent>? _heard;
    private int _next;

    // The charges of one frame make one popup: what they added together.
    private long _frameOfLast = -1;
    private float _gainedInFrame;

    protected override void OnStart()
    {
        foreach (var l in Labels) l.Text = "";
    }

    protected override void OnActivate() => GameEvents.Of(Engine).Happened.Add(_heard ??= Heard);

    protected override void OnDeactivate()
    {
        if (_heard is not null) GameEvents.Of(Engine).Happened.Remove(_heard);
    }

    private void Heard(GameEvent e)
    {
        if (e.Kind != GameEventKind.Charge || Labels.Length == 0 || Camera is null) return;
        var gained = e.Source?.GetComponent<TriggerZone>()?.progressPerCharge ?? 0f;
        if (gained <= 0f) return;
        var sameFrame = _frameOfLast == Time.FrameCount;
        _gainedInFrame = sameFrame ? _gainedInFrame + gained : gained;
        _frameOfLast = Time.FrameCount;
        var percent = Player.NeedTime > 0 ? (int)MathF.Round(_gainedInFrame / Player.NeedTime * 100f) : 0;
        if (sameFrame)
        {
            _live[^1].Label.Text = $"+{percent} %";
            return;
        }
        var at = Camera.WorldToScreenPoint(Player.Position + new Vector3(0, HeadHeight, 0));
        var label = Labels[_next];
        _next = (_next + 1) % Labels.Length;
        _live.RemoveAll(p => p.Label == label);
        label.Text = $"+{percent} %";
        _live.Add((label, Time.TimeSinceStart, new Vector2(at.X, at.Y)));
        Place(_live.Count - 1); // shown from this frame on, where the runner is
    }

    protected override void OnLateUpdate()
    {
        for (var i = _live.Count - 1; i >= 0; i--) Place(i);
    }

    /// <summary>Puts a live popup where it has risen to by now, and takes it away once it has faded.</summary>
    private void Place(int i)
    {
        var (label, start, from) = _live[i];
        var t = (float)((Time.TimeSinceStart - start) / RiseSeconds);
        if (t >= 1f)
        {
            label.Text = "";
            _live.RemoveAt(i);
            return;
        }
        var rect = label.GetComponent<ScreenRect>()!;
        rect.Position = Engine.Screen.SafeArea.Keep(from + new Vector2(0, Rise * t * rect.PixelsPerUnit), rect.PixelSize, rect.Pivot);
        var alpha = t < 0.7f ? 1f : (1f - t) / 0.3f;
        label.Color = Colour.WithAlpha(alpha);
    }
}
