using System.Runtime.InteropServices;

namespace HotspotDash.Platform.Raylib;

/// <summary>
/// The Linux sound library prints dozens of lines to the console when it finds no sound card (the usual case
/// under a virtual display). While the audio device is being opened its messages are silenced, so a machine
/// without sound gets the game's own one line instead.
/// </summary>
internal static unsafe class AlsaMessages
{
    private const string Library = "libasound.so.2";

    [DllImport(Library, EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetHandler(delegate* unmanaged<IntPtr, int, IntPtr, int, IntPtr, void> handler);

    [UnmanagedCallersOnly]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }

    /// <summary>Runs <paramref name="open"/> with the sound library's messages silenced (where that library exists).</summary>
    public static void Quietly(Action open)
    {
        var silenced = OperatingSystem.IsLinux() && Try(&Ignore);
        try { open(); }
        finally
        {
            if (silenced) Try(null);
        }
    }

    private static bool Try(delegate* unmanaged<IntPtr, int, IntPtr, int, IntPtr, void> handler)
    {
        try
        {
            SetHandler(handler);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
