using System.Numerics;
using HotspotDash.Game;
using HotspotDash.Game.Opponents;
using HotspotDash.Game.Player;
using HotspotDash.Game.Zones;
using HotspotDash.Platform;

namespace HotspotDash.App.Screens;

/// <summary>
/// The hints of the first level, the first time it is played: short lines over the runner's head, each when what
/// it speaks of first happens (<see cref="Hint"/>), kept whole on the screen and below the interface along its
/// top. Tab or the pad's North button skips them all. They are saved as seen (<see cref="SavedKeys.HintsSeen"/>)
/// once all were shown, once skipped, or when the first attempt ends.
/// </summary>
public sealed class FirstLevelHints : Component
{
    /// <summary>How long a hint stays at least, and at most (the stolen phone's stays until the phone is back).</summary>
    public const float ShortestShow = 3f;
    public const float LongestShow = 7f;

    /// <summary>A guard this near (and on screen) brings its hint up.</summary>
    public const float GuardNear = 10f;

    /// <summary>How far over the runner's feet the hint stands, in world units.</summary>
    public const float HeadHeight = 3.4f;

    public WifiAbility Player = null!;
    public Camera Camera = null!;
    public List<PatrolAgro> Guards = new();

    /// <summary>The level's zones: the first hint waits for one to be shown.</summary>
    public List<TriggerZone> Zones = new();

    /// <summary>The panel (its pivot at its bottom centre) and its line.</summary>
    public ScreenRect Panel = null!;
    public TextLabel Line = null!;

    private readonly bool[] _shown = new bool[4];
    private readonly List<CompasScript> _zoneArrows = new();
    private Hint? _current;
    private float _shownFor;
    private bool _done;

    /// <summary>The hint on screen, or null.</summary>
    public Hint? Current => _current;

    /// <summary>True when the first level's hints are still to be seen.</summary>
    public static bool AreDue(Prefs prefs) => prefs.GetInt(SavedKeys.HintsSeen.Name, SavedKeys.HintsSeen.Default) == 0;

    /// <summary>Makes the hints show again at the next attempt of the first level.</summary>
    public static void ShowAgain(Prefs prefs) => prefs.SetInt(SavedKeys.HintsSeen.Name, 0);

    /// <summary>The first hint while an edge arrow points to a zone off the screen, and while every zone is in sight.</summary>
    public const string FindZoneByArrows = "Run to a Wi-Fi zone: the arrows point the way";
    public const string FindZoneInSight = "Run to the Wi-Fi zone: the ring on the ground";

    /// <summary>The line of a hint (the first one as while an edge arrow shows: <see cref="FindZoneByArrows"/>).</summary>
    public static string TextOf(Hint hint) => hint switch
    {
        Hint.FindZone => FindZoneByArrows,
        Hint.StayInRing => "Stay inside the ring while the phone charges",
        Hint.GuardSteals => "Guards steal your phone: keep away from them",
        _ => "Bump the thief to take your phone back",
    };

    protected override void OnStart()
    {
        _done = !AreDue(Engine.Prefs);
        Show(null);
    }

    protected override void OnLateUpdate()
    {
        if (_done) return;
        var state = Player.GetGameState;
        if (state is WifiAbility.GameState.Win or WifiAbility.GameState.Loose)
        {
            Finish();
            return;
        }
        if (state != WifiAbility.GameState.Gameplay) return;
        var input = Engine.Input;
        if (input.WasKeyPressed(Key.Tab) || input.WasGamepadButtonPressed(GamepadButton.North))
        {
            Finish();
            return;
        }
        _shownFor += Time.DeltaTime;
        if (_current is { } hint && (_shownFor >= LongestShow && hint != Hint.BumpThief || hint == Hint.BumpThief && Player.IsHavePhone))
            Show(null);
        if (Due() is { } next && (_current is null || next == Hint.BumpThief || _shownFor >= ShortestShow))
        {
            _shown[(int)next] = true;
            Show(next);
        }
        else if (_current is Hint.FindZone && Player.InWifiZone && _shownFor >= ShortestShow)
        {
            Show(null);
        }
        if (_current is null && _shown.All(s => s)) Finish();
        if (_current is Hint.FindZone) Line.Text = ZoneArrowShows() ? FindZoneByArrows : FindZoneInSight;
        Place();
    }

    /// <summary>True once a zone is shown with its edge arrow made (a level without zones: at once).</summary>
    private bool ZonesCame()
    {
        if (Zones.Count == 0) return true;
        if (!Zones.Exists(z => z.SceneObject.ActiveInScene)) return false;
        if (_zoneArrows.Count == 0) _zoneArrows.AddRange(Engine.Scenes.FindAll<CompasScript>(includeInactive: true));
        return _zoneArrows.Count > 0;
    }

    /// <summary>True while an edge arrow points the way to a zone off the screen.</summary>
    private bool ZoneArrowShows()
    {
        foreach (var arrow in _zoneArrows)
            if (!arrow.SceneObject.IsDestroyed && arrow.SceneObject.ActiveInScene && arrow.ShouldBeCompasShow()) return true;
        return false;
    }

    /// <summary>The first hint not yet shown whose moment has come.</summary>
    private Hint? Due()
    {
        if (!_shown[(int)Hint.BumpThief] && !Player.IsHavePhone) return Hint.BumpThief;
        // Where to go, once there is somewhere to go: the zones come a few seconds into play.
        if (!_shown[(int)Hint.FindZone] && ZonesCame()) return Hint.FindZone;
        if (!_shown[(int)Hint.StayInRing] && Player.InWifiZone && Player.IsHavePhone) return Hint.StayInRing;
        if (!_shown[(int)Hint.GuardSteals] && Player.IsHavePhone && Guards.Any(GuardInSight)) return Hint.GuardSteals;
        return null;
    }

    private bool GuardInSight(PatrolAgro guard)
    {
        if (!guard.SceneObject.ActiveInScene || Vector3.Distance(guard.Position, Player.Position) > GuardNear) return false;
        var p = Camera.WorldToScreenPoint(guard.Position);
        return p.Z > 0 && p.X >= 0 && p.X <= Engine.Screen.Width && p.Y >= 0 && p.Y <= Engine.Screen.Height;
    }

    private void Show(Hint? hint)
    {
        _current = hint;
        _shownFor = 0f;
        Panel.SceneObject.SetActive(hint is not null);
        if (hint is { } h) Line.Text = TextOf(h);
    }

    private void Finish()
    {
        _done = true;
        Show(null);
        Engine.Prefs.SetInt(SavedKeys.HintsSeen.Name, 1);
    }

    /// <summary>
    /// Puts the hint over the runner's head, kept whole on the screen and below the interface along the top (a
    /// replay calls it again once it has laid the screen out for its own window).
    /// </summary>
    public void Place()
    {
        if (_current is null) return;
        var head = Camera.WorldToScreenPoint(Player.Position + new Vector3(0, HeadHeight, 0));
        var size = Panel.PixelSize;
        var area = Engine.Screen.SafeArea;
        var kept = area.Keep(new Vector2(head.X, head.Y), size, Panel.Pivot);
        var (x, y) = (kept.X, kept.Y);
        var highest = MathF.Max(area.Min.Y, area.Max.Y - size.Y);
        // A thief over the runner's head would be hidden by the very line that says to bump it: the line goes under
        // the runner's feet instead, unless the thief stands there.
        if (Thief() is { } thief && Covers(x, y, size, thief))
        {
            var below = Math.Clamp(Camera.WorldToScreenPoint(Player.Position).Y - size.Y, area.Min.Y, highest);
            if (!Covers(x, below, size, thief)) y = below;
        }
        Panel.Position = new Vector2(x, y);
    }

    private PatrolAgro? Thief() => Guards.FirstOrDefault(g => g.IsHavePhone && g.SceneObject.ActiveInScene);

    /// <summary>True when a panel of <paramref name="size"/> with its bottom centre at (x, y) hides the thief's feet or head.</summary>
    private bool Covers(float x, float y, Vector2 size, PatrolAgro thief)
    {
        foreach (var height in (ReadOnlySpan<float>)[0f, HeadHeight * 0.5f, HeadHeight])
        {
            var p = Camera.WorldToScreenPoint(thief.Position + new Vector3(0, height, 0));
            if (p.Z > 0 && MathF.Abs(p.X - x) <= size.X / 2 && p.Y >= y && p.Y <= y + size.Y) return true;
        }
        return false;
    }
}
