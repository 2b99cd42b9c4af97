using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace HotspotDash.Platform;

/// <summary>
/// Tells what a path is without following a link, and opens a file for reading only when it is a regular one,
/// so that a named pipe cannot hang the open and a device cannot be read without end. On Linux the open does
/// not wait (O_NONBLOCK) and the kind of what was opened is taken from the open file itself (statx), so that
/// nothing swapped in between the look and the open is read. Elsewhere the file system's attributes tell
/// links and folders apart; other special files cannot be told from regular ones there.
/// </summary>
public static partial class FileProbe
{
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const int StatxModeOffset = 28;
    private const int StatxSize = 256;
    private const int OpenReadOnlyNonBlocking = 0x800 | 0x80000; // O_RDONLY | O_NONBLOCK | O_CLOEXEC
    private const int NoSuchEntry = 2;   // ENOENT
    private const int NotAllowed = 13;   // EACCES
    private const int NotPermitted = 1;  // EPERM

    /// <summary>What <paramref name="path"/> names; the link itself for a symbolic link.</summary>
    public static EntryKind KindOf(string path)
    {
        if (TryStatx(AtFdCwd, path, AtSymlinkNoFollow, out var kind, out _)) return kind;
        var info = new FileInfo(path);
        if (info.Attributes == (FileAttributes)(-1)) return EntryKind.Missing;
        if (info.LinkTarget is not null) return EntryKind.SymbolicLink;
        if (info.Attributes.HasFlag(FileAttributes.Directory)) return EntryKind.Directory;
        return info.Exists ? EntryKind.RegularFile : EntryKind.Missing;
    }

    /// <summary>
    /// Opens a regular file for reading. Null with <paramref name="kind"/> set when the path is missing or is not
    /// a regular file; throws <see cref="UnauthorizedAccessException"/> when it may not be read and
    /// <see cref="IOException"/> for other failures.
    /// </summary>
    public static SafeFileHandle? OpenRegular(string path, out EntryKind kind)
    {
        kind = KindOf(path);
        if (kind != EntryKind.RegularFile) return null;
        if (!OperatingSystem.IsLinux()) return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        int fd;
        try { fd = Open(path, OpenReadOnlyNonBlocking); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        }
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            if (errno == NoSuchEntry)
            {
                kind = EntryKind.Missing;
                return null;
            }
            var message = Marshal.GetPInvokeErrorMessage(errno);
            if (errno is NotAllowed or NotPermitted) throw new UnauthorizedAccessException(message);
            throw new IOException(message);
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (TryStatx(fd, "", AtEmptyPath, out var opened, out _) && opened != EntryKind.RegularFile)
        {
            handle.Dispose();
            kind = opened;
            return null;
        }
        return handle;
    }

    private static unsafe bool TryStatx(int dirFd, string path, int flags, out EntryKind kind, out int errno)
    {
        kind = EntryKind.Missing;
        errno = 0;
        if (!OperatingSystem.IsLinux()) return false;
        var buffer = stackalloc byte[StatxSize];
        int result;
        try { result = Statx(dirFd, path, flags, StatxType, buffer); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
        if (result != 0)
        {
            errno = Marshal.GetLastPInvokeError();
            if (errno != NoSuchEntry) return false;
            return true;
        }
        var mode = *(ushort*)(buffer + StatxModeOffset) & 0xF000;
        kind = mode switch
        {
            0x8000 => EntryKind.RegularFile,
            0x4000 => EntryKind.Directory,
            0xA000 => EntryKind.SymbolicLink,
            _ => EntryKind.Special,
        };
        return true;
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int Statx(int dirFd, string path, int flags, uint mask, byte* buffer);
}
