/*
 * Records two lists while a level runs, the cues the audio starts and the events seen in the
 * scene, both stamped with the frame number. Most events come from probes: at the end of each
 * frame a probe reads a number from the scene, compares it with the last one and reports how many
 * events the change means. Button clicks are noted as they happen instead. After a rebuild the
 * probes take new starting values and the new buttons are hooked up. A test plays with the watch
 * in place and then asks it to match the two lists frame by frame.
 */
using HotspotDash.App.Tests.EndToEnd;
using HotspotDash.Game.Opponents;
using HotspotDash.Game.Player;
using HotspotDash.Game.Zones;
using HotspotDash.Platform;

namespace HotspotDash.App.Tests.Sound;

/// <summary>
/// Watches a level being played: after every frame it notes which game events happened in that frame (read
/// from the scene, the way a player sees them) and which cues started, so a test can hold one against the other.
/// </summary>
public sealed class CueWatch
{
    private readonly Harness _game;
    /// <summary>
    /// Read in list order, which matters: the stun probe asks whether this frame already has a
    /// "stolen" event, so the theft must stand before it.
    /// </summary>
    private readonly List<Probe> _probes;
    /// <summary>
    /// Instance ids of the balls already counted, so a ball in flight over many frames is one
    /// throw.
    /// </summary>
    private readonly HashSet<int> _balls = new();

    public CueWatch(Harness game)
    {
        _game = game;
        var engine = game.Engine;
        engine.Audio.Started.Add(c => Cues.Add((engine.Time.FrameCount, c.Name)));
        WatchButtons();
        // The values are read through the properties below at each call, so they follow a rebuilt
        // scene. Coins count once per rise, whatever the amount. The timer ticks when it changes
        // to 10 down to 1, so 11 to 10 is a tick and 1 to 0 is not. Progress that rises in the
        // winning frame is no charge, and a stun in the frame of a theft calls for no cue of its
        // own.
        _probes =
        [
            Rise("\"Ready?\"", "ready", () => S.Banner.Text == "Ready?"),
            Rise("\"GO!\"", "go", () => S.Banner.Text == "GO!"),
            new("coin pickup", "coin", () => S.Coins.CoinsEarned, (was, now) => now > was ? 1 : 0),
            Rise("entering a zone with the phone", "zone-enter", () => Phone.CurrentState == TriggerZone.RevealState),
            new("a charge", "charge", () => P.ProgressTime, (was, now) => now > was && P.GetGameState != WifiAbility.GameState.Win ? 1 : 0),
            Count("a zone emptied", "zone-empty", () => _game.Scene.Zones.Count(z => z.wifiFX is { ActiveSelf: false })),
            Rise("the win", "win", () => P.GetGameState == WifiAbility.GameState.Win),
            Rise("the loss", "loss", () => P.GetGameState == WifiAbility.GameState.Loose),
            new("a countdown second of the last ten", "tick", () => P.Timer,
                (was, now) => now != was && P.GetGameState == WifiAbility.GameState.Gameplay && now is >= 1 and <= 10 ? 1 : 0),
            Count("a guard starting a chase", "chase", () => _game.Scene.Guards.Count(g => g.GetComponent<PatrolAgro>()!.IsAgro)),
            Rise("the phone stolen", "stolen", () => !P.IsHavePhone),
            Rise("the phone taken back", "taken-back", () => P.IsHavePhone),
            new("a knock-back and stun", "stun", () => Runner.GetBool("Stun") ? 1 : 0,
                (was, now) => now > was && !Stolen ? 1 : 0),
            Count("a rammer's charge", "ram", () => Rammers.Count(r => r.animator.GetBool("Attack"))),
            new("a ball thrown", "throw", NewBalls, (_, fresh) => (int)fresh),
            Rise("pause", "pause", () => S.PauseCanvas.ActiveSelf),
            Rise("resume", "resume", () => !S.PauseCanvas.ActiveSelf),
        ];
        // Comes before the first observation; otherwise whatever is already true at the start
        // would be reported as an event.
        Rebase();
        // Observing at the end of the frame lets the frame's changes and cues happen first, under
        // the same frame number.
        engine.FrameEnded.Add(FrameStage.Host, Observe);
        // a new build starts from its own state: nothing of the old level's is an event
        game.Session.LevelBuilt += _ =>
        {
            WatchButtons();
            Rebase();
        };
    }

    /// <summary>
    /// Reading a value is not always harmless: the ball probe adds the balls it finds to the known
    /// ones, so balls present now are not reported as thrown later.
    /// </summary>
    private void Rebase()
    {
        foreach (var p in _probes) p.Last = p.Value();
    }

    /// <summary>
    /// Hidden screens are included, since their buttons are pressed only once the screen is shown.
    /// Must run again after each build, because the handlers sit on the buttons of the scene they
    /// were added to.
    /// </summary>
    private void WatchButtons()
    {
        foreach (var screen in new[] { S.StartScreen, S.WinCanvas, S.LoseCanvas, S.PauseCanvas })
            foreach (var button in screen.GetComponentsInChildren<Button>(includeInactive: true))
                button.Clicked.Add(() => Events.Add((_game.Engine.Time.FrameCount, "button click", "click")));
    }

    /// <summary>Cues started, with their frame.</summary>
    public List<(long Frame, string Cue)> Cues { get; } = new();

    /// <summary>Game events seen, with their frame, their name and the cue they call for.</summary>
    public List<(long Frame, string Event, string Cue)> Events { get; } = new();

    private App.Screens.GameScreens S => _game.Scene.Screens;
    private WifiAbility P => _game.Player;
    private Animator Phone => _game.Scene.Screens.PhoneScreen.GetComponent<Animator>()!;
    private Animator Runner => P.GetComponent<Animator>()!;
    /// <summary>
    /// Opponents without the ability give null, which OfType drops.
    /// </summary>
    private IEnumerable<ChargeAbility> Rammers => _game.Scene.Opponents.Select(o => o.GetComponent<ChargeAbility>()).OfType<ChargeAbility>();
    /// <summary>
    /// True only within the frame of the theft, and only once its probe has run.
    /// </summary>
    private bool Stolen => Events.Any(e => e.Frame == _game.Engine.Time.FrameCount && e.Cue == "stolen");

    /// <summary>Balls seen for the first time since the last frame.</summary>
    private double NewBalls()
    {
        var fresh = 0;
        // Add answers true only for an id not seen before.
        foreach (var ball in _game.Engine.Scenes.FindAll<BallChargeAbility>())
            if (_balls.Add(ball.SceneObject.InstanceId)) fresh++;
        return fresh;
    }

    private void Observe()
    {
        var frame = _game.Engine.Time.FrameCount;
        foreach (var p in _probes)
        {
            var now = p.Value();
            // A probe may report several events at once: two guards starting a chase in one frame
            // become two entries.
            var n = p.Fired(p.Last, now);
            for (var i = 0; i < n; i++) Events.Add((frame, p.Name, p.Cue));
            p.Last = now;
        }
    }

    /// <summary>Every event so far had its cue in its own frame, and no cue of a watched kind came without its event.</summary>
    public void AssertEveryEventHadItsCueInItsFrame()
    {
        // Compared by number, not mere presence: two events with one cue in the same frame need
        // that cue started twice.
        foreach (var group in Events.GroupBy(e => (e.Frame, e.Cue)))
        {
            var heard = Cues.Count(c => c.Frame == group.Key.Frame && c.Cue == group.Key.Cue);
            Assert.True(heard == group.Count(),
                $"{group.First().Event} in frame {group.Key.Frame}: {group.Count()} time(s), its cue '{group.Key.Cue}' {heard} time(s); cues of that frame: {string.Join(", ", Cues.Where(c => c.Frame == group.Key.Frame).Select(c => c.Cue))}");
        }
        // Only cues that a probe or a button answers for are checked this way round; others, such
        // as music, may start without an event.
        var watched = _probes.Select(p => p.Cue).Append("click").ToHashSet();
        foreach (var cue in Cues.Where(c => watched.Contains(c.Cue)))
            Assert.True(Events.Any(e => e.Frame == cue.Frame && e.Cue == cue.Cue), $"the cue '{cue.Cue}' in frame {cue.Frame} came without its event");
    }

    /// <summary>
    /// Lets a test make sure that an event really occurred, as the check above also passes when
    /// nothing did.
    /// </summary>
    public bool Saw(string cue) => Events.Any(e => e.Cue == cue);

    /// <summary>
    /// Turns a condition into 0 or 1, so it fires once when the condition becomes true and stays
    /// quiet while it holds.
    /// </summary>
    private static Probe Rise(string name, string cue, Func<bool> on) => new(name, cue, () => on() ? 1 : 0, (was, now) => now > was ? 1 : 0);

    /// <summary>
    /// Fires once for each one added: from 1 to 3 gives two events, and a falling count gives none.
    /// </summary>
    private static Probe Count(string name, string cue, Func<double> count) =>
        new(name, cue, count, (was, now) => now > was ? (int)(now - was) : 0);

    private sealed class Probe(string name, string cue, Func<double> value, Func<double, double, int> fired)
    {
        public string Name { get; } = name;
        public string Cue { get; } = cue;
        public Func<double> Value { get; } = value;
        public Func<double, double, int> Fired { get; } = fired;
        /// <summary>
        /// The value of the previous frame, or of the latest rebase; the next comparison starts
        /// from it.
        /// </summary>
        public double Last { get; set; }
    }
}
