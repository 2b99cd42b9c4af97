/*
 * Drives ReplayControls as a window loop would, with a recorded autoplay attempt and scripted
 * keys. Each tick reads the keys and then advances the player by a number of recorded frames that
 * depends on the pause, the speed and whether GO has been reached; the tests read that number from
 * player.Frame. Other tests cover a start from the title and the place of the notices above the
 * replay's bars at three window sizes.
 */
using HotspotDash.App.Replays;
using HotspotDash.Platform;

namespace HotspotDash.App.Tests.Replays;

public sealed class ReplayControlsTests : IDisposable
{
    private const float Tick = 1f / 60f;
    private readonly ReplayRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Watching_starts_at_GO_at_the_recorded_pace_and_the_window_s_keys_pause_change_the_speed_mute_and_leave()
    {
        var replay = ReplayFile.Read(Assert.Single(_rig.RecordAutoplay(1, frames: 400)));
        var go = replay.GoFrame!.Value;
        // A late GO gives the first tick a real stretch to skip; with GO near frame 0 the check of
        // the skip would prove little.
        Assert.True(go > 60, $"GO at frame {go}: the title and the cut-scene are not in the attempt");
        var (engine, player) = ReplayRig.Player(replay);
        using (engine)
        {
            var left = 0;
            var window = new ScriptedInput();
            var controls = new ReplayControls(engine, player, window, leave: () => left++);
            // Runs one window frame, with a key tapped first if one is given, and returns how many
            // recorded frames the tick played: 0 while paused, and 1, 2 or 4 at those speeds.
            int Frame(Key? key = null)
            {
                if (key is { } k) window.TapKey(k);
                engine.Screen.SetSize(800, 600); // the window takes its own size before every frame
                var before = player.Frame;
                controls.Tick(engine, Tick);
                window.EndFrame();
                Assert.Equal((800, 600), (engine.Screen.Width, engine.Screen.Height)); // drawn for the window
                return player.Frame - before;
            }

            // The time before GO goes in one window frame, unheard; from there one recorded frame a window frame.
            Frame();
            Assert.Equal(go, player.Frame);
            // Tuple items are evaluated from left to right, so Muted and, further down, Paused and
            // Speed are read after the tick.
            Assert.Equal((1, false), (Frame(), engine.Audio.Muted));
            // The pause holds from the very tick that reads the key, and P below resumes within
            // its own tick.
            Assert.Equal(0, Frame(Key.Space));
            Assert.Equal((0, true), (Frame(), controls.Paused));
            Assert.Equal(1, Frame(Key.P));
            Assert.Equal((2, 2f), (Frame(Key.Right), controls.Speed));
            Assert.True(engine.Audio.Muted, "only 1x is heard");
            Assert.Equal((4, 4f), (Frame(Key.F), controls.Speed));
            Assert.Equal((4, 4f), (Frame(Key.Right), controls.Speed)); // 4x is the fastest
            // Each press halves the speed: 4 to 2, 2 to 1 and 1 to 0.5.
            Frame(Key.Left);
            Frame(Key.Left);
            Frame(Key.Left);
            Assert.Equal(0.5f, controls.Speed);
            // The two window frames are summed because either of them may be the one that plays: 2
            // * 0.5 = 1.
            Assert.Equal(1, Frame() + Frame()); // half speed: a recorded frame every other window frame
            // Back at 1x the sound returns by itself, so the mute that follows is owed to the M
            // key and not to the speed.
            Frame(Key.Right);
            Assert.False(engine.Audio.Muted);
            Frame(Key.M);
            Assert.True(engine.Audio.Muted);

            Frame(Key.Escape);
            Assert.Equal(1, left);
            // Pauses and speeds change how many frames a tick plays, not what the frames hold, so
            // the run must still agree with its recording.
            Assert.Null(player.Mismatch);
        }
    }

    [Fact]
    public void From_the_start_the_title_plays_too()
    {
        var replay = ReplayFile.Read(Assert.Single(_rig.RecordAutoplay(1, frames: 200)));
        var (engine, player) = ReplayRig.Player(replay);
        using (engine)
        {
            var controls = new ReplayControls(engine, player, new ScriptedInput(), fromStart: true);
            controls.Tick(engine, Tick);
            // One tick plays a single frame here, where without fromStart it would run on to GO.
            Assert.Equal(1, player.Frame);
            Assert.False(controls.Skipping);
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(640, 360)]
    public void The_mute_badge_and_a_caption_stand_above_the_replay_s_lines(int width, int height)
    {
        var replay = ReplayFile.Read(Assert.Single(_rig.RecordAutoplay(1, frames: 400)));
        using var engine = new Engine(new EngineOptions { Seed = 5 });
        engine.RunStartupHooks();
        // Captions are switched on so that the sound played below puts up a caption panel to
        // measure.
        engine.Prefs.SetInt(App.Settings.SettingsTable.Captions.Key, 1);
        var player = new ReplayPlayer(engine, new Session.LevelSession(engine, ReplayRig.Content.Value), replay);
        var window = new ScriptedInput();
        var controls = new ReplayControls(engine, player, window, leave: () => { }); // before the level is built: its lines with it
        player.Start();
        // WarmUp is repeated until it returns false, so its work is over before the first tick.
        while (player.WarmUp()) { }
        {
            void Frame(Key? key = null)
            {
                if (key is { } k) window.TapKey(k);
                engine.Screen.SetSize(width, height);
                controls.Tick(engine, Tick);
                window.EndFrame();
            }

            Frame();
            Frame(Key.M);
            Frame();
            engine.Audio.Play(App.Sound.SoundBank.Shared.Stolen); // a sound with a caption
            Frame();
            Frame();
            // Single throws unless exactly one active object has the name, so a notice that failed
            // to appear fails the test here.
            SceneObject Shown(string name) =>
                engine.Scenes.FindAll<ScreenRect>().Select(r => r.SceneObject).Single(o => o.Name == name && o.ActiveInScene);
            var bars = new[] { "KeysBar", "StatusBar" }.Select(n => (n, Box(Shown(n)))).ToList();
            foreach (var notice in new[] { "MutePanel", "CaptionPanel" })
            {
                var box = Box(Shown(notice));
                // Y grows upward. A notice passes if its bottom edge is at or above the bar's top,
                // or if it stands wholly to the left or right of the bar, with one unit of overlap
                // allowed. With a bar top at 40, a bottom edge at 39 passes, and one at 38 needs
                // to be clear at the side.
                foreach (var (bar, barBox) in bars)
                    Assert.True(box.Min.Y >= barBox.Max.Y - 1 || box.Max.X <= barBox.Min.X + 1 || box.Min.X >= barBox.Max.X - 1,
                        $"{notice} {box.Min}-{box.Max} lies on {bar} {barBox.Min}-{barBox.Max} at {width} by {height}");
            }
        }
    }

    /// <summary>
    /// Corners 0 and 2 lie opposite each other, which is enough for an upright rectangle. Taking
    /// Min and Max by component gives the right box whichever of the two is the lower one.
    /// </summary>
    private static (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) Box(SceneObject o)
    {
        Span<System.Numerics.Vector2> c = stackalloc System.Numerics.Vector2[4];
        o.GetComponent<ScreenRect>()!.GetScreenCorners(c);
        return (System.Numerics.Vector2.Min(c[0], c[2]), System.Numerics.Vector2.Max(c[0], c[2]));
    }
}
