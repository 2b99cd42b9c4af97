using BenchmarkDotNet.Attributes;
using HotspotDash.App.Content;
using HotspotDash.App.Sound;
using HotspotDash.App;
using HotspotDash.Game.Player;
using HotspotDash.Game;
using HotspotDash.Platform;
using HotspotDash.Testing.App.Sound;

namespace HotspotDash.Benchmarks.Audio;

/// <summary>
/// Sound in a frame of level 3 played by the bot with its music on, and an output listening (as the window's
/// audio device or a WAV recording does), so every frame is really mixed. Each measured frame first starts a
/// burst of 50 cues (every clip of the bank in turn, on the level's effects source and at places around the
/// runner): the starts of one clip in one frame merge into one voice, and the voice caps hold the voices of the
/// frames before, each fading out in 8 ms when taken over. The mix ends in the look-ahead true-peak limiter. <see cref="LevelThreeFrameWithBurst"/> is the whole
/// frame (<see cref="LevelThreeFrame"/> the same frame without the burst); <see cref="MixOfOneFrame"/> is only the mix of a frame's samples with that many voices, to be read as a
/// share of the 16.7 ms of a 60 Hz frame. Target: no allocation in either.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class SoundBenchmarks
{
    private const int Burst = 50;

    private HotspotDash.Platform.Engine _engine = null!;
    private WifiAbility _player = null!;
    private AudioSource _effects = null!;
    private AudioClip[] _clips = [];
    private string _folder = "";
    private float _sink;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("hotspot-dash-bench-").FullName;
        _engine = new HotspotDash.Platform.Engine(new EngineOptions { Seed = 7, DataFolder = _folder });
        _engine.RunStartupHooks();
        _engine.Prefs.SetInt(SavedKeys.PlayerLevel.Name, 2);
        SoundBank.Shared.WaitForMusic(LevelTheme.Night); // level 3's theme
        var session = new GameSession(_engine, GameContent.Load(), autoPlay: true);
        session.Start();
        foreach (var zone in session.Current.Zones) zone.oneChargeTime = 1e9f;
        _player = session.Current.Player;
        _engine.Audio.Mixed.Add(() =>
        {
            var mix = _engine.Audio.LastMix;
            _sink += mix.Length > 0 ? mix[^1] : 0f;
        });
        _effects = _engine.Scenes.FindFirst<GameCues>()!.Effects;
        var bank = SoundBank.Shared;
        _clips =
        [
            bank.Click, bank.Ready, bank.Go, bank.Coin, bank.ZoneEnter, bank.Charge, bank.ZoneEmpty, bank.Win, bank.Loss,
            bank.Tick, bank.Chase, bank.Stolen, bank.TakenBack, bank.Stun, bank.Throw, bank.Hit, bank.Ram, bank.Pause, bank.Resume,
        ];
        for (var i = 0; i < 600 && _player.GetGameState != WifiAbility.GameState.Gameplay; i++) Frame();
        if (_player.GetGameState != WifiAbility.GameState.Gameplay) throw new InvalidOperationException("the bot did not start level 3");
        for (var i = 0; i < 600; i++) Frame();
        if (_engine.Audio.CountPlaying(bank.PlayMusic(LevelTheme.Night)) != 1) throw new InvalidOperationException("the play music is not on");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void LevelThreeFrame()
    {
        _engine.Step(HeadlessHost.FrameTime);
        _player.Timer = WifiAbility.StartTimer;
    }

    [Benchmark]
    public void LevelThreeFrameWithBurst() => Frame();

    [Benchmark]
    public float MixOfOneFrame()
    {
        StartBurst();
        _engine.Audio.EndFrame(HeadlessHost.FrameTime);
        return _sink;
    }

    /// <summary>The limiter alone on a frame of loud noise (every sample read between its neighbours, the gain well down).</summary>
    [Benchmark]
    public float LimiterOfALoudFrame()
    {
        _loud.CopyTo(_limited, 0);
        _limiter.Process(_limited);
        return _limited[^1];
    }

    private readonly Limiter _limiter = new(AudioMixer.Ceiling);
    private readonly float[] _loud = LoudNoise();
    private readonly float[] _limited = new float[2 * 735];

    private static float[] LoudNoise()
    {
        var noise = new float[2 * 735];
        var x = 0x2545F491u;
        for (var i = 0; i < noise.Length; i++)
        {
            x ^= x << 13;
            x ^= x >> 17;
            x ^= x << 5;
            noise[i] = x / (float)uint.MaxValue * 3f - 1.5f;
        }
        return noise;
    }

    private void Frame()
    {
        StartBurst();
        _engine.Step(HeadlessHost.FrameTime);
        _player.Timer = WifiAbility.StartTimer;
    }

    private void StartBurst()
    {
        var around = _player.Position;
        for (var i = 0; i < Burst; i++)
        {
            var clip = _clips[_next++ % _clips.Length];
            if ((i & 1) == 0) _effects.PlayOneShot(clip);
            else _engine.Audio.PlayAt(clip, around + new System.Numerics.Vector3(i - Burst / 2, 0, 5));
        }
    }
}
