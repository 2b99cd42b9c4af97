using System.Runtime.InteropServices;

namespace HotspotDash.Platform.Raylib;

/// <summary>
/// Checks that an X display can be reached before the window library is started: when its own start-up
/// fails (no display, an unreachable one) it takes the whole process down instead of reporting it.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>Null when a window can be tried here, else why not.</summary>
    public static string? WhyNot()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "there is no display to open the window on (DISPLAY is not set)";
        try
        {
            var handle = XOpenDisplay(IntPtr.Zero);
            if (handle == IntPtr.Zero) return $"the display '{display}' cannot be reached";
            XCloseDisplay(handle);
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
    private static partial int XCloseDisplay(IntPtr display);
}
