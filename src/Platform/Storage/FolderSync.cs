using System.Runtime.InteropServices;

namespace HotspotDash.Platform;

/// <summary>
/// Makes a rename inside a folder durable by syncing the folder itself. .NET cannot open a directory
/// (File.OpenHandle and FileStream refuse with "access denied"), so on Linux the folder is opened read-only
/// with the C library and synced with fsync. Elsewhere it does nothing: Windows and macOS keep renames
/// through their own journals, which is the best the platform offers without such a call.
/// </summary>
internal static partial class FolderSync
{
    private const int ReadOnly = 0; // O_RDONLY

    /// <summary>Syncs the folder; false when that is not possible here or the call failed.</summary>
    public static bool Sync(string folder)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            var fd = Open(folder, ReadOnly);
            if (fd < 0) return false;
            try { return Fsync(fd) == 0; }
            finally { Close(fd); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
