using HotspotDash.App.Replays;
using HotspotDash.Platform;

namespace HotspotDash.App.Tests.Replays;

public sealed class ReplayControlsTests : IDisposable
{
    private readonly ReplayRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Watching_in_the_window_pauses_doubles_the_speed_mutes_and_leaves_with_the_window_s_own_keys()
    {
        var replay = ReplayFile.Read(Assert.Single(_rig.RecordAutoplay(1, frames: 300)));
        var (engine, player) = ReplayRig.Player(replay);
        using (engine)
        {
            var window = new ScriptedInput();
            var controls = new ReplayControls(engine, player, window);
            void Frame(Key? key = null)
            {
                if (key is { } k) window.TapKey(k);
                controls.Tick(engine, 1f / 60f);
                window.EndFrame();
            }

            Frame();
            Assert.Equal(1, player.Frame);
            Frame(Key.Space);
            Frame();
            Assert.Equal((1, true), (player.Frame, controls.Paused));
            Frame(Key.P);
            Assert.Equal(2, player.Frame);
            Frame(Key.F);
            Frame();
            Assert.Equal((6, true), (player.Frame, controls.DoubleSpeed));
            Assert.True(engine.Audio.Muted, "double speed is muted");
            Frame(Key.Tab);
            Assert.Equal((7, false), (player.Frame, engine.Audio.Muted));
            Frame(Key.M);
            Assert.True(engine.Audio.Muted);
            Frame(Key.F);
            Frame(Key.F);
            Assert.True(engine.Audio.Muted, "leaving double speed keeps the watcher's own mute");
            Frame(Key.M);
            Assert.False(engine.Audio.Muted);

            Frame(Key.Escape);
            Assert.False(engine.IsPlaying);
            Assert.Equal(12, player.Frame);
            Assert.Null(player.Mismatch);
        }
    }
}
