/*
 * Asks the X server for the desktop's usable size through direct calls into libX11. Size opens a
 * connection for a single query and Read fetches the property over it and checks its form. Both
 * release what they acquired in finally blocks, so the property data is freed before the
 * connection closes. A failed check or a missing library gives null rather than an exception.
 */
using System.Runtime.InteropServices;

namespace HotspotDash.Platform.Raylib;

/// <summary>
/// The desktop's work area (the screen less its panels and task bars) as the window manager publishes it on
/// X11 (_NET_WORKAREA); null where there is none (no window manager, another system).
/// </summary>
internal static partial class WorkArea
{
    private const nint Cardinal = 6;

    public static (int Width, int Height)? Size()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            try { return Read(display); }
            finally { XCloseDisplay(display); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // The runtime binds libX11 at the first call into it, so a system without the library
            // ends up here.
            return null;
        }
    }

    private static (int Width, int Height)? Read(IntPtr display)
    {
        // The 1 means only if it exists: an unknown name gives 0 instead of creating the atom.
        var atom = XInternAtom(display, "_NET_WORKAREA", 1);
        if (atom == 0) return null;
        // Reads from offset 0 at most four 32-bit units and, with delete 0, leaves the property in
        // place.
        var status = XGetWindowProperty(display, XDefaultRootWindow(display), atom, 0, 4, 0, Cardinal,
            out _, out var format, out var items, out _, out var data);
        if (status != 0 || data == IntPtr.Zero) return null;
        try
        {
            // Four values (x, y, width, height) of the first desktop, as C longs.
            if (format != 32 || items < 4) return null;
            // Format 32 items arrive as pointer-sized longs on Linux: in a 64-bit process width is
            // at byte 16, height at 24.
            var width = Marshal.ReadIntPtr(data, 2 * IntPtr.Size);
            var height = Marshal.ReadIntPtr(data, 3 * IntPtr.Size);
            return width > 0 && height > 0 ? ((int)width, (int)height) : null;
        }
        finally
        {
            XFree(data);
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length,
        int delete, nint type, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);
}
