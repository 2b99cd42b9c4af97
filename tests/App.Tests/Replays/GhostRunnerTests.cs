/*
 * Checks when the ghost of a level's best attempt appears and where it runs. Play starts a
 * recording session on the rig's data folder, so a later engine finds the best file and the
 * preferences an earlier one left there. The main test records a won attempt, plays it back in a
 * second engine and steps both together to compare the ghost's place with the runner's. The other
 * tests cover a best file with unusable places and a level without a best.
 */
using System.Numerics;
using HotspotDash.App.Replays;
using HotspotDash.Game;
using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.App.Tests.Replays;

public sealed class GhostRunnerTests : IDisposable
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so tests do not share a rig, while
    /// the calls of Play within one test do.
    /// </summary>
    private readonly ReplayRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private (Engine Engine, GameSession Session) Play(int level = 0)
    {
        var engine = new Engine(new EngineOptions { Seed = 2, DataFolder = _rig.Data });
        engine.RunStartupHooks();
        // The level to open comes from the saved progress, so it has to be written before the
        // session starts.
        engine.Prefs.SetInt(SavedKeys.PlayerLevel.Name, level);
        var session = new GameSession(engine, ReplayRig.Content.Value) { RecordInto = _rig.Folder };
        session.Start();
        return (engine, session);
    }

    [Fact]
    public void A_best_attempt_with_ghost_places_that_are_not_numbers_is_said_once_and_shows_no_ghost()
    {
        Directory.CreateDirectory(_rig.Folder.BestPath);
        using (var writer = new ReplayWriter(File.Create(_rig.Folder.BestOf(0)), ReplayFileTests.Header()))
        {
            writer.WriteFrame(new InputFrame { Delta = Frame, ScreenWidth = 1280, ScreenHeight = 720 });
            writer.WriteMark(ReplayMark.Go, 0);
            // This is the third record after the header, behind the frame and the GO mark, and so
            // the one the error below names.
            writer.WriteSample(0, new Vector3(float.NaN, 0, float.NaN));
            writer.WriteSample(0.25f, new Vector3(float.NaN, 0, float.NaN));
            writer.WriteMark(ReplayMark.End, (int)AttemptOutcome.Won, 100, 3);
        }

        var (engine, session) = Play();
        using (engine)
        {
            session.Current.Screens.StartButton.Click();
            engine.StepSeconds(3f, Frame);
            // The retry starts the level again with the same bad file still in place; the single
            // error below shows that it is not reported twice.
            session.RequestRetry();
            engine.StepSeconds(1f, Frame);

            Assert.Null(session.Ghost);
            var error = Assert.Single(engine.Log.OfLevel(LogLevel.Error));
            Assert.Contains("The best attempt of level 1 is not used", error.Message);
            Assert.Contains("damaged at record 3", error.Message);
        }
    }

    [Fact]
    public void The_ghost_runs_where_the_best_attempt_ran_at_the_same_point_of_the_countdown_and_can_be_switched_off_for_good()
    {
        _rig.RecordAutoplay(1, frames: 3600);
        var best = ReplayFile.Read(_rig.Folder.BestOf(0));
        Assert.Equal(AttemptOutcome.Won, best.Outcome);
        var (bestEngine, bestRun) = ReplayRig.Player(best);

        var (engine, session) = Play();
        using (bestEngine)
        using (engine)
        {
            var ghost = session.Ghost!;
            Assert.NotNull(ghost);
            engine.StepSeconds(1f, Frame);
            Assert.False(ghost.Figure.ActiveSelf); // not before GO
            session.Current.Screens.StartButton.Click();
            Assert.True(engine.StepUntil(() => session.Current.Player.GetGameState == WifiAbility.GameState.Gameplay, 300, Frame));
            while (bestRun.Frame <= best.GoFrame) bestRun.StepFrame();

            // The player stands still; the ghost keeps pace with the best attempt, second by second of the countdown.
            var seen = new List<float>();
            for (var second = 1; second <= 30; second++)
            {
                for (var i = 0; i < 60; i++)
                {
                    // One step each keeps the two runs level. The timers are compared before the
                    // places, so a drift in time is not mistaken for a wrong place.
                    engine.Step(Frame);
                    bestRun.StepFrame();
                }
                Assert.Equal(bestRun.Scene!.Player.Timer, session.Current.Player.Timer);
                Assert.True(ghost.Figure.ActiveSelf);
                // Multiplying by (1, 0, 1) drops the height, so only the distance along the ground
                // counts.
                var distance = Vector3.Distance(bestRun.Scene.Player.Position * new Vector3(1, 0, 1), ghost.Position * new Vector3(1, 0, 1));
                Assert.True(distance < 0.5f, $"second {second}: the ghost is {distance:0.00} from where the best attempt ran");
                // Packs X and Z into one number so that Distinct can count places: X 2 and Z 3
                // give 2 + 3 * 1000 = 3002.
                seen.Add(ghost.Position.X + ghost.Position.Z * 1000);
            }
            Assert.True(seen.Distinct().Count() > 20, "the ghost did not run");

            session.Current.Screens.PauseCanvas.SetActive(true);
            var button = session.Current.Screens.PauseCanvas.FindChild("GhostButton")!.GetComponent<Button>()!;
            Assert.Equal("GHOST: ON", button.SceneObject.GetComponentInChildren<TextLabel>()!.Text);
            Assert.True(button.Click());
            Assert.Equal("GHOST: OFF", button.SceneObject.GetComponentInChildren<TextLabel>()!.Text);
            // The pause screen is closed before the step, so it is the switch and not the pause
            // that hides the ghost.
            session.Current.Screens.PauseCanvas.SetActive(false);
            engine.Step(Frame);
            Assert.False(ghost.Figure.ActiveSelf);
        }

        // A new engine on the same data folder must find the choice again: the ghost exists, but
        // its figure stays hidden after the start.
        var (again, next) = Play();
        using (again)
        {
            again.StepSeconds(1f, Frame);
            next.Current.Screens.StartButton.Click();
            again.StepSeconds(5f, Frame);
            Assert.False(next.Ghost!.Figure.ActiveSelf);
        }
    }

    [Fact]
    public void A_level_without_a_won_attempt_has_no_ghost()
    {
        var (engine, session) = Play(level: 1);
        using (engine) Assert.Null(session.Ghost);
    }
}
