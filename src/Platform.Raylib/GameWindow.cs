using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HotspotDash.Platform.Raylib;

/// <summary>
/// The desktop window: it feeds the engine with pointer, keys and gamepad, steps it once a frame with the
/// frame's real time (capped, so a minimised or dragged window does not make one huge step), and draws the
/// scene (shapes, particles) through the main camera with the interface on top. Resizable, with vsync; F11 or Alt+Enter toggles
/// borderless fullscreen; Esc is left to the game. The engine's mix plays through the audio device when there is one. One window at a time.
/// </summary>
public sealed class GameWindow : IDisposable
{
    /// <summary>The longest frame step in seconds.</summary>
    public const float MaxFrameTime = 0.1f;

    /// <summary>How many frames a resize asked for by <see cref="Resize"/> may take before the window stops waiting for it.</summary>
    public const int ResizeFrames = 60;

    private static readonly Color DefaultBackground = new(0.1f, 0.1f, 0.12f);

    private Engine _engine;
    private readonly RaylibInput _input = new();
    private readonly ContentLibrary _content;
    private readonly DrawCalls _calls = new();
    private SceneRenderer _scene;
    private readonly InterfaceRenderer _interface;
    private readonly FrameClock _clock;
    private readonly StatisticsOverlay _overlay;
    private readonly RaylibAudioOutput? _audio;
    private readonly float? _fixedFrameTime;
    private string? _screenshotPath;
    private (int Width, int Height)? _resizeTo;
    private int _resizeWait;
    private bool _closed;
    private bool _vsync;
    private int _frameCap;

    private GameWindow(Engine engine, WindowOptions options, PreparedContent content)
    {
        _engine = engine;
        _content = new ContentLibrary(content, engine.Log);
        _scene = new SceneRenderer(_calls);
        _interface = new InterfaceRenderer(_content, _calls, engine.Log);
        _clock = new FrameClock(Statistics, engine.Log);
        _overlay = new StatisticsOverlay(_content);
        _fixedFrameTime = options.FixedFrameTime is { } t && float.IsFinite(t) && t > 0f ? MathF.Min(t, MaxFrameTime) : null;
        if (options.FixedFrameTime is not null && _fixedFrameTime is null)
            engine.Log.Error($"A fixed frame time of {options.FixedFrameTime} s cannot be used; the window steps with the real frame time.");
        Clock = new PlayClock(MaxFrameTime);
        engine.Input = _input;
        engine.Screen.SetSize(GetRenderWidth(), GetRenderHeight());
        _vsync = options.VSync;
        engine.Window.VSync = options.VSync;
        if (options.Sound) _audio = RaylibAudioOutput.Open(engine);
    }

    /// <summary>
    /// Opens the window, or returns null with the reason (no display, no OpenGL 3.3) in <paramref name="error"/>.
    /// </summary>
    public static GameWindow? Open(Engine engine, WindowOptions options, out string? error)
    {
        if (DisplayProbe.WhyNot() is { } reason)
        {
            error = reason + "; run with --headless or under xvfb-run";
            return null;
        }
        SetTraceLogLevel(TraceLogLevel.Warning);
        var fit = options.Width is null || options.Height is null;
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        // A window sized for its monitor opens hidden: the monitor is known only once the library has started.
        if (fit) flags |= ConfigFlags.HiddenWindow;
        SetConfigFlags(flags);
        var (width, height) = Clamped(options.Width ?? WindowSizing.PreferredWidth, options.Height ?? WindowSizing.PreferredHeight,
            DisplayProbe.ScreenSize);
        // The font's glyphs and the pictures are made on a worker thread while the window opens.
        var content = PreparedContent.Start(options.ContentFolder, options.FontFile);
        InitWindow(width, height, options.Title);
        if (!IsWindowReady())
        {
            content.Dispose();
            error = "the window could not be opened (no usable display or no OpenGL 3.3); run with --headless or under xvfb-run";
            return null;
        }
        // Esc belongs to the game (pause); the window closes by its close button only.
        SetExitKey(KeyboardKey.Null);
        GamepadMappings.Load(options.GamepadMappingFiles ?? [Path.Combine(options.ContentFolder, "Gamepads", "gamecontrollerdb.txt")], engine.Log);
        error = null;
        var size = fit ? FitToMonitor(engine.Log) : ((int, int)?)null;
        var window = new GameWindow(engine, options, content);
        if (size is { } s) window.AwaitSize(s.Item1, s.Item2);
        return window;
    }

    /// <summary>A size asked for (a replay's, the player's) within 1 pixel and the display's screen, when that is known.</summary>
    internal static (int Width, int Height) Clamped(int width, int height, (int Width, int Height)? screen)
    {
        var (maxWidth, maxHeight) = screen ?? (WindowSizing.MaxSide, WindowSizing.MaxSide);
        return (Math.Clamp(width, 1, Math.Min(maxWidth, WindowSizing.MaxSide)), Math.Clamp(height, 1, Math.Min(maxHeight, WindowSizing.MaxSide)));
    }

    /// <summary>Sizes the hidden window for its monitor's work area, centres it and shows it; returns the size asked for.</summary>
    private static (int Width, int Height) FitToMonitor(Log log)
    {
        var monitor = GetCurrentMonitor();
        int monitorWidth = GetMonitorWidth(monitor), monitorHeight = GetMonitorHeight(monitor);
        var (areaWidth, areaHeight) = (monitorWidth, monitorHeight);
        if (WorkArea.Size() is { } area)
            (areaWidth, areaHeight) = (areaWidth > 0 ? Math.Min(areaWidth, area.Width) : area.Width,
                areaHeight > 0 ? Math.Min(areaHeight, area.Height) : area.Height);
        var (width, height) = WindowSizing.FirstSize(areaWidth, areaHeight);
        SetWindowSize(width, height);
        var origin = GetMonitorPosition(monitor);
        SetWindowPosition((int)origin.X + Math.Max(0, (monitorWidth - width) / 2), (int)origin.Y + Math.Max(0, (monitorHeight - height) / 2));
        ClearWindowState(ConfigFlags.HiddenWindow);
        log.Info($"Window of {width} by {height} pixels for a work area of {areaWidth} by {areaHeight}.");
        return (width, height);
    }

    /// <summary>Waits (as after <see cref="Resize"/>) for the drawing surface to take a size the window was given.</summary>
    private void AwaitSize(int width, int height)
    {
        _resizeTo = (Math.Max(1, width), Math.Max(1, height));
        _resizeWait = ResizeFrames;
    }

    /// <summary>The texts the last frame drew, with the boxes they took (for checks of the layout).</summary>
    public IReadOnlyList<DrawnText> DrawnTexts => _interface.Texts;

    /// <summary>The figures of every frame drawn so far (see <see cref="FrameStatistics"/>).</summary>
    public FrameStatistics Statistics { get; } = new();

    /// <summary>Whether the frame figures are shown over the picture; F3 switches them.</summary>
    public bool ShowsStatistics
    {
        get => _overlay.Visible;
        set => _overlay.Visible = value;
    }

    /// <summary>Times the next frame from its own start: the loop paused after the last one on purpose.</summary>
    internal void RestartFrameClock() => _clock.Restart();

    /// <summary>Shapes drawn in the last frame.</summary>
    public int ShapesDrawn => _scene.ShapeCount;

    /// <summary>What draws the scene of the engine shown now.</summary>
    internal SceneRenderer Scene => _scene;

    /// <summary>How many times the static shapes were baked into their meshes.</summary>
    internal int BakeCount => _scene.BakeCount;

    /// <summary>Triangles held by the baked meshes of the static shapes.</summary>
    internal int BakedTriangles => _scene.BakedTriangles;

    /// <summary>True after the player asked to close the window (its close button).</summary>
    public bool CloseRequested => !_closed && WindowShouldClose();

    /// <summary>Set when the last requested screenshot could not be written.</summary>
    public bool ScreenshotFailed => ScreenshotError is not null;

    /// <summary>Why the last requested screenshot could not be written, or null.</summary>
    public string? ScreenshotError { get; private set; }

    /// <summary>True while a requested screenshot waits for the end of the next frame.</summary>
    public bool ScreenshotPending => _screenshotPath is not null;

    /// <summary>Writes the picture of the next frame, interface included, to a PNG file (a relative path is taken from the working folder).</summary>
    public void RequestScreenshot(string path)
    {
        _screenshotPath = Path.GetFullPath(path);
        ScreenshotError = null;
    }

    /// <summary>
    /// The size in pixels of what the window draws: its drawing surface as it is now. The engine's screen takes
    /// it at every frame, so the scene and the interface are always laid out for the surface they are drawn on.
    /// </summary>
    public (int Width, int Height) Size => (GetRenderWidth(), GetRenderHeight());

    /// <summary>
    /// Asks for a new size of the window's drawing area (at least 1 by 1 pixel), leaving fullscreen first. The
    /// desktop grants it within the next frames; until the drawing surface has the new size (or
    /// <see cref="ResizeFrames"/> frames have passed) frames are drawn at the old size and a requested screenshot waits.
    /// </summary>
    public void Resize(int width, int height)
    {
        if (_closed) return;
        _engine.Window.Fullscreen = false;
        if (IsWindowState(ConfigFlags.BorderlessWindowMode)) ToggleBorderlessWindowed();
        _resizeTo = (Math.Max(1, width), Math.Max(1, height));
        _resizeWait = ResizeFrames;
        SetWindowSize(_resizeTo.Value.Width, _resizeTo.Value.Height);
    }

    /// <summary>
    /// What <see cref="Frame"/> steps: by default one frame of <see cref="FrameTime"/> (a played game); a replay
    /// watched in a window of a test's own puts its controls here.
    /// </summary>
    public IFrameClock Clock { get; set; }

    /// <summary>The window's own input: what the one at the window does (a replay being watched is steered with it).</summary>
    public IInput Input => _input;

    /// <summary>The length of a window frame: the real time the last one took, at most <see cref="MaxFrameTime"/>, or the options' fixed frame time.</summary>
    public float FrameTime => _fixedFrameTime ?? MathF.Min(GetFrameTime(), MaxFrameTime);

    /// <summary>Starts a window frame: reads the input and the window's size. False (and nothing done) once the window is to close.</summary>
    public bool BeginFrame()
    {
        if (_closed || WindowShouldClose()) return false;
        _clock.Begin();

        // The drawing surface's size, not the window's: after a size change asked for by the program, the
        // window reports its new size at once, but the surface (and the drawing library's viewport) follows only
        // when the desktop has granted it; a frame laid out for the new size would draw into the old one.
        var (width, height) = Size;
        if (_resizeTo is { } wanted && (wanted == (width, height) || --_resizeWait <= 0))
        {
            if (wanted != (width, height))
                _engine.Log.Error($"The window was to become {wanted.Width} by {wanted.Height} pixels and is {width} by {height}; it goes on at that size.");
            _resizeTo = null;
        }
        _input.Poll(height);
        var bindings = _engine.Bindings;
        if (_input.AltEnterPressed || bindings.WasPressed(_input, InputAction.Fullscreen)) _engine.Window.Fullscreen = !_engine.Window.Fullscreen;
        FollowSettings();
        if (bindings.WasPressed(_input, InputAction.FrameFigures)) ShowsStatistics = !ShowsStatistics;
        _engine.Screen.SetSize(width, height);
        _clock.InputRead();
        return true;
    }

    /// <summary>Ends a window frame: draws what the engine holds and presents it.</summary>
    public void EndFrame()
    {
        _clock.Stepped();
        Draw();
        _clock.End(_calls.Count);
    }

    /// <summary>One whole window frame: the input, one step of <see cref="Clock"/>, the drawing. False (and nothing done) once the window is to close.</summary>
    public bool Frame()
    {
        if (!BeginFrame()) return false;
        Clock.Tick(_engine, FrameTime);
        EndFrame();
        return true;
    }

    /// <summary>True while the window covers its monitor (full screen, borderless).</summary>
    internal bool IsFullscreen => IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>True while the frames wait for the display's vertical sync.</summary>
    internal bool WaitsForVSync => IsWindowState(ConfigFlags.VSyncHint);

    /// <summary>Full screen, vsync and the frame cap as the engine's window settings ask, changed only when they change.</summary>
    private void FollowSettings()
    {
        var wanted = _engine.Window;
        if (wanted.Fullscreen != IsWindowState(ConfigFlags.BorderlessWindowMode) && _resizeTo is null) ToggleBorderlessWindowed();
        if (wanted.VSync != _vsync)
        {
            _vsync = wanted.VSync;
            if (_vsync) SetWindowState(ConfigFlags.VSyncHint);
            else ClearWindowState(ConfigFlags.VSyncHint);
        }
        if (wanted.FrameCap != _frameCap)
        {
            _frameCap = wanted.FrameCap;
            SetTargetFPS(_frameCap);
        }
    }

    private void Draw()
    {
        _calls.Restart();
        BeginDrawing();
        var camera = _engine.Screen.MainCamera;
        ClearBackground(WorldSpace.ToDrawn(camera?.Background ?? DefaultBackground));
        if (camera is not null)
        {
            var (near, far) = (MathF.Max(camera.Near, 0.001f), MathF.Max(camera.Far, camera.Near + 0.01f));
            Rlgl.SetClipPlanes(near, far);
            var view = WorldSpace.ToDrawn(camera);
            BeginMode3D(view);
            _scene.Draw(_engine, view, GetRenderWidth() / (float)Math.Max(1, GetRenderHeight()), near, far);
            EndMode3D();
        }
        _clock.SceneDrawn();
        _interface.Draw(_engine);
        _overlay.Draw(Statistics, GetTime(), GetRenderHeight());
        _calls.Flush();
        _clock.InterfaceDrawn();
        if (_screenshotPath is { } path && _resizeTo is null)
        {
            _screenshotPath = null;
            _calls.Flush();
            SaveScreenshot(path);
        }
        EndDrawing();
        _clock.Presented();
    }

    /// <summary>
    /// Writes the picture under a temporary name beside <paramref name="path"/>, checks that the file is a whole PNG
    /// (a full disk leaves it cut short), and only then renames it into place: a failed screenshot leaves nothing.
    /// </summary>
    private void SaveScreenshot(string path)
    {
        var temporary = $"{path}.{Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(8))}.tmp.png";
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var image = LoadImageFromScreen();
            var written = ExportImage(image, temporary);
            UnloadImage(image);
            if (!written) throw new IOException("the file could not be created");
            if (!PngFile.IsWhole(temporary)) throw new IOException("the file was cut short (is the disk full?)");
            File.Move(temporary, path, overwrite: true);
            _engine.Log.Info($"Screenshot written to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temporary); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            ScreenshotError = e.Message;
            _engine.Log.ErrorNotEchoed($"Screenshot '{ConsoleText.Safe(path)}' not written: {e.Message}.");
        }
    }

    /// <summary>
    /// Shows another engine in this window until the returned lease is disposed (watching a replay in the game's
    /// window): <paramref name="clock"/> steps it (see <see cref="Lent"/>), its scene is drawn with a renderer of its
    /// own, its mix goes to the sound device, and the window's own engine waits meanwhile, neither stepped nor drawn,
    /// so that it goes on where it was.
    /// </summary>
    public IDisposable Lend(Engine other, IFrameClock clock)
    {
        var (engine, scene, previous) = (_engine, _scene, Clock);
        _engine = other;
        _scene = new SceneRenderer(_calls);
        Clock = clock;
        Lent = (other, clock);
        _audio?.Follow(other.Audio);
        other.Screen.SetSize(GetRenderWidth(), GetRenderHeight());
        return new Lease(() =>
        {
            if (_engine != other) return;
            _scene.Dispose();
            (_engine, _scene, Clock) = (engine, scene, previous);
            Lent = null;
            _audio?.Follow(engine.Audio);
            RestartFrameClock();
        });
    }

    /// <summary>The engine the window is lent to and the clock that steps it, or null while it shows its own.</summary>
    public (Engine Engine, IFrameClock Clock)? Lent { get; private set; }

    /// <summary>Gives a lent window back once.</summary>
    private sealed class Lease(Action end) : IDisposable
    {
        private Action? _end = end;

        public void Dispose()
        {
            _end?.Invoke();
            _end = null;
        }
    }

    /// <summary>Frees fonts, pictures, meshes and shaders, then closes the window.</summary>
    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        _audio?.Dispose();
        _content.Dispose();
        _scene.Dispose();
        _calls.Dispose();
        CloseWindow();
    }
}
