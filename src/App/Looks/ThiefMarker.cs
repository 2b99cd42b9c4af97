using System.Numerics;
using HotspotDash.Game.Opponents;
using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.App.Looks;

/// <summary>
/// A badge of the in-game interface that stands over the head of the guard holding the stolen phone wherever it
/// runs on screen, bobbing so it catches the eye (still with reduced motion); hidden while that guard has no phone
/// or is out of the play's view (the edge arrow points to it then). Its tag tells when a bump will count: "WAIT"
/// with a bar filling through the lock-out after the theft, then "BUMP IT!".
/// </summary>
public sealed class ThiefMarker : Component
{
    /// <summary>How far above the guard's feet the badge points, in world units.</summary>
    public const float HeadHeight = 3.6f;

    public const string WaitText = "WAIT";
    public const string BumpText = "BUMP IT!";

    public PatrolAgro Guard = null!;
    public Camera Camera = null!;
    public WifiAbility Player = null!;
    public TextLabel Word = null!;
    public Image Lock = null!;

    private ScreenRect? _rect;
    private double _since = double.NaN;

    /// <summary>True while the badge is shown.</summary>
    public bool IsShown { get; private set; }

    protected override void OnLateUpdate()
    {
        _rect ??= GetComponent<ScreenRect>();
        if (_rect is null) return;
        var screen = Engine.Screen;
        var holding = Guard is { SceneObject.ActiveInScene: true, IsHavePhone: true } && Camera is not null;
        var feet = holding ? Camera!.WorldToScreenPoint(Guard!.Position) : new Vector3(0, 0, -1);
        // Under the interface the guard is as good as off screen: the edge arrow shows the way to it then.
        IsShown = feet.Z > 0 && screen.SafeArea.Contains(new Vector2(feet.X, feet.Y));
        for (var i = 0; i < SceneObject.ChildCount; i++) SceneObject.GetChild(i).SetActive(IsShown);
        if (!holding) _since = double.NaN;
        else if (double.IsNaN(_since)) _since = Time.TimeSinceStart;
        if (!IsShown) return;
        ShowLockOut();
        // Over the head, kept whole inside the play (below the interface) when the head is near an edge.
        var head = Camera!.WorldToScreenPoint(Guard!.Position + new Vector3(0, HeadHeight, 0));
        var bob = Settings.SettingsTable.ReducedMotion.IsOn(Engine.Prefs) ? 0f
            : MathF.Abs(MathF.Sin((float)Time.UnscaledTimeSinceStart * MathF.PI * 2f)) * 10f * _rect.PixelsPerUnit;
        _rect.Position = screen.SafeArea.Keep(new Vector2(head.X, head.Y + bob), _rect.PixelSize, _rect.Pivot);
    }

    /// <summary>The tag and its bar: the lock-out running out since the theft, or a bump counting now.</summary>
    private void ShowLockOut()
    {
        if (Word is null || Lock is null || Player is null) return;
        var ready = Player.IsCanTakePhone;
        Word.Text = ready ? BumpText : WaitText;
        Word.Color = ready ? Palette.Good : Palette.Waiting;
        var wait = Player.timeOutPhone > 0f ? (float)((Time.TimeSinceStart - _since) / Player.timeOutPhone) : 1f;
        Lock.FillAmount = ready ? 1f : Math.Clamp(wait, 0f, 1f);
        Lock.Color = ready ? Palette.Good : Palette.Waiting;
    }

    /// <summary>True while the tag says a bump counts now.</summary>
    public bool SaysBump => IsShown && Word is { Text: BumpText };
}
