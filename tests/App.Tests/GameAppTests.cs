/*
 * Runs GameApp headless and checks its exit code, the number and length of its frames, saved
 * progress and seeded random numbers. Each test hands GameApp a small IGameSetup, whose Build
 * receives the engine and keeps what the test reads once Run has returned. xUnit creates the class
 * anew for each test case, so every case has its own temporary data folder, which Dispose deletes;
 * runs within one test share it.
 */
using HotspotDash.Platform;

namespace HotspotDash.App.Tests;

public sealed class GameAppTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("hotspotdash-app-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    /// <summary>Builds a frame counter and remembers the engine it was given.</summary>
    private sealed class CountingSetup : IGameSetup
    {
        public Engine? Engine;
        public FrameCounter? Counter;

        public void Build(Engine engine, AppOptions options, GameHost host)
        {
            Engine = engine;
            Counter = engine.CreateObject("counter").AddComponent<FrameCounter>();
        }
    }

    private sealed class FrameCounter : Component
    {
        public int Frames;
        /// <summary>
        /// A set, so equal steps collapse into one entry: a single 1/60 after 600 frames proves
        /// that no frame had another length.
        /// </summary>
        public readonly HashSet<float> Deltas = new();
        /// <summary>
        /// At this default the counter does not end a run by itself; QuittingSetup lowers it before
        /// the first frame.
        /// </summary>
        public int QuitAfter = int.MaxValue;

        protected override void OnUpdate()
        {
            Frames++;
            Deltas.Add(Time.UnscaledDeltaTime);
            if (Frames == QuitAfter) Engine.Quit();
        }
    }

    /// <summary>
    /// Seconds become frames at 60 a second: 10 gives 600 and 0.05 gives 3. A frame count is used
    /// as it is.
    /// </summary>
    [Theory]
    [InlineData(null, 10.0, 600)]
    [InlineData(37, null, 37)]
    [InlineData(null, 0.05, 3)]
    public void A_headless_run_steps_fixed_sixtieths_for_its_length_and_ends_cleanly(int? frames, double? seconds, int expected)
    {
        var setup = new CountingSetup();
        var code = new GameApp(setup).Run(new AppOptions { Headless = true, Frames = frames, Seconds = seconds, DataDir = _data, Seed = 1 });
        Assert.Equal(0, code);
        Assert.Equal(expected, setup.Counter!.Frames);
        Assert.Equal([1f / 60f], setup.Counter.Deltas);
        Assert.False(setup.Engine!.IsPlaying);
    }

    [Fact]
    public void A_headless_run_without_a_length_ends_when_the_game_quits()
    {
        var setup = new QuittingSetup();
        // With neither Frames nor Seconds set, the Quit in the fifth update is what ends the run;
        // no sixth frame may follow it.
        Assert.Equal(0, new GameApp(setup).Run(new AppOptions { Headless = true, DataDir = _data }));
        Assert.Equal(5, setup.Counter!.Frames);
    }

    private sealed class QuittingSetup : IGameSetup
    {
        public FrameCounter? Counter;

        public void Build(Engine engine, AppOptions options, GameHost host)
        {
            Counter = engine.CreateObject("counter").AddComponent<FrameCounter>();
            Counter.QuitAfter = 5;
        }
    }

    [Fact]
    public void Reset_progress_forgets_what_was_saved_in_the_data_folder_before_the_game_is_built()
    {
        // The block disposes this engine before GameApp opens the same folder with one of its own.
        using (var engine = GameApp.CreateEngine(new AppOptions { DataDir = _data }))
            engine.Prefs.SetInt("PlayerCoins", 42);

        // This run shows that the 42 was really saved; without it, the 0 after the reset could
        // mean that there was nothing to forget.
        var kept = new PrefsReader();
        new GameApp(kept).Run(new AppOptions { Headless = true, Frames = 1, DataDir = _data });
        Assert.Equal(42, kept.Coins);

        var reset = new PrefsReader();
        new GameApp(reset).Run(new AppOptions { Headless = true, Frames = 1, DataDir = _data, ResetProgress = true });
        Assert.Equal(0, reset.Coins);
    }

    private sealed class PrefsReader : IGameSetup
    {
        /// <summary>
        /// Starts at -1 so that a Build that did not run cannot pass for a missing entry, which
        /// reads as 0.
        /// </summary>
        public int Coins = -1;
        public void Build(Engine engine, AppOptions options, GameHost host) => Coins = engine.Prefs.GetInt("PlayerCoins");
    }

    [Fact]
    public void The_same_seed_gives_the_same_random_numbers()
    {
        // Draws from the engine's generator after the one-frame run. The wide range makes it
        // unlikely that two seeds give the same number by chance.
        int Draw(int seed)
        {
            var setup = new CountingSetup();
            new GameApp(setup).Run(new AppOptions { Headless = true, Frames = 1, DataDir = _data, Seed = seed });
            return setup.Engine!.Random.Range(0, 1_000_000);
        }
        Assert.Equal(Draw(5), Draw(5));
        Assert.NotEqual(Draw(5), Draw(6));
    }
}
