using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HotspotDash.EmptyWindow;

/// <summary>
/// Opens a window as the game does (resizable, vsync asked for), clears it and shows it, then closes: with no
/// argument after the first frame, with <c>--seconds N</c> after N seconds of cleared frames.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var seconds = args.Length == 2 && args[0] == "--seconds" && double.TryParse(args[1], CultureInfo.InvariantCulture, out var s) ? s : 0;
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        InitWindow(1280, 720, "Empty window");
        if (!IsWindowReady()) return 1;
        var clock = Stopwatch.StartNew();
        do
        {
            BeginDrawing();
            ClearBackground(Color.DarkGray);
            EndDrawing();
        }
        while (clock.Elapsed.TotalSeconds < seconds && !WindowShouldClose());
        CloseWindow();
        return 0;
    }
}
