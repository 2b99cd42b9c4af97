namespace HotspotDash.Platform;

/// <summary>What a path names, the link itself when it is a symbolic link.</summary>
public enum EntryKind
{
    Missing,
    RegularFile,
    SymbolicLink,
    Directory,

    /// <summary>A named pipe, a device, a socket: nothing a save can live in.</summary>
    Special,
}
