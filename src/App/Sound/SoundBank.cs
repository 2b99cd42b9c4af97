using HotspotDash.App.Content;
using HotspotDash.Platform;

namespace HotspotDash.App.Sound;

/// <summary>
/// Every sound of the game, made by the synthesiser once per process (at <see cref="Prepare"/>, or when first asked
/// for) and shared by every engine (clips never change once made).
/// </summary>
public sealed class SoundBank
{
    /// <summary>
    /// Lazy's default mode lets one thread run the constructor while others asking for the value
    /// wait, so no second bank is built. The delay also matters for order: static fields are set
    /// from top to bottom, and a bank built right here would use Soft before it is set.
    /// </summary>
    private static readonly Lazy<SoundBank> Made = new(() => new SoundBank());

    /// <summary>
    /// Waits for the bank when Prepare's thread is still building it, and builds it on the calling
    /// thread when nothing has started it yet.
    /// </summary>
    public static SoundBank Shared => Made.Value;

    /// <summary>Starts making the bank on another thread, so that it is (nearly) ready when the first level asks for it.</summary>
    public static void Prepare()
    {
        // IsValueCreated stays false while the bank is being built, so a second early call queues
        // another work item; that one waits on the same Lazy and makes nothing new.
        if (!Made.IsValueCreated) ThreadPool.QueueUserWorkItem(_ => _ = Made.Value);
    }

    private static readonly Envelope Soft = new(0.01f, 0.08f, 0.6f, 0.06f);

    /// <summary>The loudest sample of a cue before <see cref="CueGain"/> (-8 dBFS): a cue over the music, or a few at once, stay clear of the ceiling.</summary>
    public const float CuePeak = 0.4f;

    /// <summary>Every cue's level against its layers as written (-4.4 dB): the cues sit a few LU over the music, and a pile of them at once stays near the ceiling.</summary>
    public const float CueGain = 0.6f;

    private SoundBank()
    {
        Click = new Synth(0.06f)
            .Tone(Waveform.Square, 0, 0.05f, 1320, 990, 0.35f, Envelope.Pluck(0.04f))
            .ToClip("click", maxVoices: 2, peak: CuePeak, gain: CueGain);
        Ready = new Synth(0.4f)
            .Tone(Waveform.Triangle, 0, 0.16f, N("C5"), 0.5f, Soft)
            .Tone(Waveform.Triangle, 0.18f, 0.2f, N("G5"), 0.5f, Soft)
            .ToClip("ready", maxVoices: 1, peak: CuePeak, gain: CueGain);
        Go = new Synth(0.7f)
            .Tone(Waveform.Square, 0, 0.08f, N("C6"), 0.3f, Soft)
            .Tone(Waveform.Square, 0.07f, 0.08f, N("E6"), 0.3f, Soft)
            .Tone(Waveform.Square, 0.14f, 0.5f, N("G6"), 0.3f, new Envelope(0.005f, 0.2f, 0.4f, 0.2f))
            .Tone(Waveform.Triangle, 0.14f, 0.5f, N("C5"), 0.4f, new Envelope(0.005f, 0.2f, 0.4f, 0.2f))
            .ToClip("go", maxVoices: 1, peak: CuePeak, gain: CueGain);
        Coin = new Synth(0.3f)
            .Tone(Waveform.Square, 0, 0.07f, N("B5"), 0.35f, Soft)
            .Tone(Waveform.Square, 0.07f, 0.22f, N("E6"), 0.35f, Envelope.Pluck(0.2f))
            .ToClip("coin", peak: CuePeak, gain: CueGain);
        ZoneEnter = new Synth(0.45f)
            .Tone(Waveform.Sine, 0, 0.4f, 420, 980, 0.45f, new Envelope(0.03f, 0.1f, 0.7f, 0.2f))
            .Tone(Waveform.Sine, 0.18f, 0.25f, N("E6"), 0.2f, Envelope.Pluck(0.2f))
            .ToClip("zone-enter", maxVoices: 1, peak: CuePeak, gain: CueGain);
        Charge = new Synth(0.6f)
            .Tone(Waveform.Sine, 0, 0.55f, N("A5"), 0.45f, Envelope.Pluck(0.5f))
            .Tone(Waveform.Sine, 0, 0.4f, N("E6") * 2, 0.12f, Envelope.Pluck(0.3f))
            .Tone(Waveform.Triangle, 0.05f, 0.45f, N("E6"), 0.2f, Envelope.Pluck(0.4f))
            .ToClip("charge", maxVoices: 2, peak: CuePeak, gain: CueGain);
        ZoneEmpty = new Synth(0.6f)
            .Tone(Waveform.Triangle, 0, 0.15f, N("G5"), 0.45f, Soft)
            .Tone(Waveform.Triangle, 0.15f, 0.15f, N("E5"), 0.45f, Soft)
            .Tone(Waveform.Triangle, 0.3f, 0.28f, N("C5"), 0.45f, Envelope.Pluck(0.28f))
            .ToClip("zone-empty", maxVoices: 2, peak: CuePeak, gain: CueGain);
        Win = Fanfare();
        Loss = new Synth(1.4f)
            .Tone(Waveform.Triangle, 0, 0.3f, N("G4"), 0.45f, Soft)
            .Tone(Waveform.Triangle, 0.3f, 0.3f, N("F#4"), 0.45f, Soft)
            .Tone(Waveform.Triangle, 0.6f, 0.75f, N("F4"), N("C4"), 0.5f, new Envelope(0.01f, 0.2f, 0.7f, 0.4f))
            .Tone(Waveform.Saw, 0.6f, 0.75f, N("F3"), N("C3"), 0.25f, new Envelope(0.01f, 0.2f, 0.7f, 0.4f))
            .ToClip("loss", maxVoices: 1, peak: CuePeak, gain: CueGain);
        Tick = new Synth(0.09f)
            .Tone(Waveform.Sine, 0, 0.08f, 1250, 1150, 0.5f, Envelope.Pluck(0.07f))
            .Noise(0, 0.02f, 6000, 3000, 0.25f, Envelope.Pluck(0.015f))
            .ToClip("tick", maxVoices: 2, peak: CuePeak, gain: CueGain);
        Chase = new Synth(0.5f)
            .Tone(Waveform.Square, 0, 0.11f, 880, 0.35f, Soft)
            .Tone(Waveform.Square, 0.12f, 0.11f, 660, 0.35f, Soft)
            .Tone(Waveform.Square, 0.24f, 0.11f, 880, 0.35f, Soft)
            .Tone(Waveform.Square, 0.36f, 0.11f, 660, 0.35f, Soft)
            .ToClip("chase", peak: CuePeak, gain: CueGain);
        Stolen = new Synth(0.5f)
            .Noise(0, 0.35f, 7000, 500, 0.5f, new Envelope(0.02f, 0.1f, 0.6f, 0.15f))
            .Tone(Waveform.Square, 0.05f, 0.4f, 820, 260, 0.3f, new Envelope(0.01f, 0.1f, 0.7f, 0.15f))
            .ToClip("stolen", maxVoices: 1, peak: CuePeak, gain: CueGain);
        TakenBack = new Synth(0.45f)
            .Noise(0, 0.25f, 500, 6000, 0.35f, new Envelope(0.02f, 0.1f, 0.6f, 0.1f))
            .Tone(Waveform.Triangle, 0.05f, 0.35f, 330, 990, 0.45f, new Envelope(0.01f, 0.1f, 0.7f, 0.12f))
            .Tone(Waveform.Sine, 0.25f, 0.18f, N("B6"), 0.15f, Envelope.Pluck(0.15f))
            .ToClip("taken-back", maxVoices: 1, peak: CuePeak, gain: CueGain);
        Stun = new Synth(0.7f)
            .Tone(Waveform.Sine, 0, 0.2f, 160, 50, 0.7f, Envelope.Pluck(0.18f))
            .Noise(0, 0.12f, 1800, 300, 0.5f, Envelope.Pluck(0.1f))
            .Tone(Waveform.Sine, 0.15f, 0.5f, N("E6"), N("A6"), 0.12f, new Envelope(0.02f, 0.1f, 0.8f, 0.2f))
            .Tone(Waveform.Sine, 0.2f, 0.45f, N("C7"), N("F6"), 0.1f, new Envelope(0.02f, 0.1f, 0.8f, 0.2f))
            .ToClip("stun", maxVoices: 2, peak: CuePeak, gain: CueGain);
        Throw = new Synth(0.3f)
            .Noise(0, 0.28f, 800, 4000, 0.45f, new Envelope(0.05f, 0.05f, 0.8f, 0.15f))
            .ToClip("throw", maxVoices: 4, peak: CuePeak, gain: CueGain);
        Hit = new Synth(0.25f)
            .Tone(Waveform.Sine, 0, 0.2f, 230, 70, 0.7f, Envelope.Pluck(0.18f))
            .Noise(0, 0.08f, 3000, 800, 0.5f, Envelope.Pluck(0.07f))
            .ToClip("hit", maxVoices: 4, peak: CuePeak, gain: CueGain);
        Ram = new Synth(0.6f)
            .Tone(Waveform.Saw, 0, 0.55f, 80, 150, 0.45f, new Envelope(0.03f, 0.1f, 0.8f, 0.2f))
            .Noise(0, 0.5f, 300, 900, 0.4f, new Envelope(0.03f, 0.1f, 0.8f, 0.2f))
            .ToClip("ram", maxVoices: 3, peak: CuePeak, gain: CueGain);
        Pause = new Synth(0.25f)
            .Tone(Waveform.Triangle, 0, 0.1f, N("E5"), 0.4f, Soft)
            .Tone(Waveform.Triangle, 0.1f, 0.14f, N("A4"), 0.4f, Envelope.Pluck(0.13f))
            .ToClip("pause", maxVoices: 1, peak: CuePeak, gain: CueGain);
        Resume = new Synth(0.25f)
            .Tone(Waveform.Triangle, 0, 0.1f, N("A4"), 0.4f, Soft)
            .Tone(Waveform.Triangle, 0.1f, 0.14f, N("E5"), 0.4f, Envelope.Pluck(0.13f))
            .ToClip("resume", maxVoices: 1, peak: CuePeak, gain: CueGain);
    }

    public AudioClip Click { get; }
    public AudioClip Ready { get; }
    public AudioClip Go { get; }
    public AudioClip Coin { get; }
    public AudioClip ZoneEnter { get; }
    public AudioClip Charge { get; }
    public AudioClip ZoneEmpty { get; }
    public AudioClip Win { get; }
    public AudioClip Loss { get; }
    public AudioClip Tick { get; }
    public AudioClip Chase { get; }
    public AudioClip Stolen { get; }
    public AudioClip TakenBack { get; }
    public AudioClip Stun { get; }
    public AudioClip Throw { get; }
    public AudioClip Hit { get; }
    public AudioClip Ram { get; }
    public AudioClip Pause { get; }
    public AudioClip Resume { get; }

    /// <summary>
    /// The start screen's tune and the beds under the win and loss screens; each is there once
    /// <see cref="Lazy{T}.IsValueCreated"/> (asking for its value waits for it).
    /// </summary>
    public Lazy<AudioClip> TitleTune { get; } = new(Tunes.Title);
    public Lazy<AudioClip> WinBed { get; } = new(Tunes.WinBed);
    public Lazy<AudioClip> LossBed { get; } = new(Tunes.LossBed);

    private readonly Dictionary<LevelTheme, (Lazy<AudioClip> Play, Lazy<AudioClip> Hurry)> _themes =
        Enum.GetValues<LevelTheme>().ToDictionary(t => t, t => (new Lazy<AudioClip>(() => Tunes.Play(t, hurry: false)), new Lazy<AudioClip>(() => Tunes.Play(t, hurry: true))));

    /// <summary>The tune under play on a level of the theme.</summary>
    public Lazy<AudioClip> PlayTune(LevelTheme theme) => _themes[theme].Play;

    /// <summary>Its variation for the countdown's last seconds: the same chords and beat, busier.</summary>
    public Lazy<AudioClip> HurryTune(LevelTheme theme) => _themes[theme].Hurry;

    private readonly HashSet<LevelTheme> _started = new();

    /// <summary>
    /// Starts making the tunes a level of the theme plays, once, on another thread. They are most of the bank's work,
    /// so the music asks for them when the game runs (<see cref="MusicCues"/>), after the level is built rather than
    /// during it. They are made one after another, the first needed first: making a tune takes several times the
    /// finished clip's memory for a moment, and made all at once they took over a hundred megabytes more at their
    /// peak, which the process then kept. After each, a collection in the background gives that back.
    /// </summary>
    public void StartMusic(LevelTheme theme)
    {
        lock (_started)
        {
            if (!_started.Add(theme)) return;
        }
        var tunes = TunesOf(theme);
        ThreadPool.QueueUserWorkItem(_ =>
        {
            foreach (var tune in tunes)
            {
                if (tune.IsValueCreated) continue;
                _ = tune.Value;
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
            }
        });
    }

    /// <summary>Every tune a level of the theme plays, the first needed first.</summary>
    public Lazy<AudioClip>[] TunesOf(LevelTheme theme) => [TitleTune, PlayTune(theme), HurryTune(theme), WinBed, LossBed];

    private static AudioClip Fanfare()
    {
        var s = new Synth(1.7f);
        var step = 0.11f;
        string[] run = ["C5", "E5", "G5", "C6"];
        for (var i = 0; i < run.Length; i++) s.Tone(Waveform.Square, i * step, step * 0.9f, N(run[i]), 0.3f, Soft);
        var hold = new Envelope(0.01f, 0.3f, 0.55f, 0.5f);
        foreach (var n in new[] { "C5", "E5", "G5", "C6" }) s.Tone(Waveform.Triangle, 4 * step, 1.2f, N(n), 0.25f, hold);
        s.Tone(Waveform.Square, 4 * step, 1.2f, N("E6"), 0.15f, hold);
        return s.ToClip("win", maxVoices: 1, peak: CuePeak, gain: CueGain);
    }

    private static float N(string note) => Synth.NoteFrequency(note);
}
