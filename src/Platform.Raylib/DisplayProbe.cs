using System.Runtime.InteropServices;

namespace HotspotDash.Platform.Raylib;

/// <summary>
/// Checks that an X display can be reached before the window library is started: when its own start-up
/// fails (no display, an unreachable one) it takes the whole process down instead of reporting it. The probe's
/// connection stays open for the life of the process: closing it while it is the server's only client can make
/// a server started without -noreset reset just as the window library connects, which then fails.
/// </summary>
internal static partial class DisplayProbe
{
    private static IntPtr _display;

    /// <summary>The size of the display's default screen in pixels, once <see cref="WhyNot"/> has reached it.</summary>
    public static (int Width, int Height)? ScreenSize { get; private set; }

    /// <summary>Null when a window can be tried here, else why not.</summary>
    public static string? WhyNot()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "there is no display to open the window on (DISPLAY is not set)";
        if (_display != IntPtr.Zero) return null;
        try
        {
            var handle = XOpenDisplay(IntPtr.Zero);
            if (handle == IntPtr.Zero) return $"the display '{ConsoleText.Safe(display)}' cannot be reached";
            _display = handle;
            var screen = XDefaultScreen(handle);
            int width = XDisplayWidth(handle, screen), height = XDisplayHeight(handle, screen);
            if (width > 0 && height > 0) ScreenSize = (width, height);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 library (libX11.so.6) is missing";
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(IntPtr display, int screen);
}
