namespace HotspotDash.Platform;

/// <summary>
/// The engine clock. Scaled time stops while <see cref="TimeScale"/> is 0: no physics steps run, the
/// delta is 0 and timed waits do not advance. Times since start are kept in double precision.
/// </summary>
public sealed class EngineTime
{
    /// <summary>Length of one physics step in seconds.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>The longest frame delta taken as it is; a longer one (a hitch, a dragged window) is cut to this.</summary>
    public const float MaxFrameDelta = 0.25f;

    /// <summary>At most this many physics steps run in one frame.</summary>
    public const int MaxPhysicsStepsPerFrame = 13;

    private float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame; inside a physics step, the step length.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Seconds of the current frame whatever the time scale.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    public float FixedDeltaTime => FixedStep;

    /// <summary>Global time scale, 0 or more (1 = real time).</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    private float _gameSpeed = 1f;

    /// <summary>
    /// How fast the game runs beside real time (an assist: 0.7 plays at 70 %), on top of <see cref="TimeScale"/>: a
    /// pause still stops everything. Kept within 0.1 to 1.
    /// </summary>
    public float GameSpeed
    {
        get => _gameSpeed;
        set => _gameSpeed = float.IsFinite(value) ? Math.Clamp(value, 0.1f, 1f) : 1f;
    }

    /// <summary>Scaled seconds since the engine started.</summary>
    public double TimeSinceStart { get; internal set; }

    /// <summary>Real seconds since the engine started.</summary>
    public double UnscaledTimeSinceStart { get; internal set; }

    /// <summary>Frames stepped so far.</summary>
    public long FrameCount { get; internal set; }

    /// <summary>Physics steps run so far.</summary>
    public long PhysicsStepCount { get; internal set; }

    /// <summary>True while the physics-step callbacks and the physics world's step run.</summary>
    public bool InPhysicsStep { get; internal set; }

    /// <summary>A usable frame delta: negative, NaN and infinite deltas count as 0, long ones are capped.</summary>
    public static float Sanitize(float frameDelta) =>
        float.IsFinite(frameDelta) && frameDelta > 0f ? MathF.Min(frameDelta, MaxFrameDelta) : 0f;
}
