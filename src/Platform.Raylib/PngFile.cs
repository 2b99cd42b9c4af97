namespace HotspotDash.Platform.Raylib;

/// <summary>Tells a whole PNG file from one cut short: a whole one starts with the signature and ends with the IEND chunk.</summary>
internal static class PngFile
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    // The IEND chunk's type and its CRC, the last eight bytes of every PNG.
    private static readonly byte[] End = [0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82];

    public static bool IsWhole(string path)
    {
        using var file = File.OpenRead(path);
        if (file.Length < Signature.Length + 12) return false;
        var head = new byte[Signature.Length];
        file.ReadExactly(head);
        file.Seek(-End.Length, SeekOrigin.End);
        var tail = new byte[End.Length];
        file.ReadExactly(tail);
        return head.AsSpan().SequenceEqual(Signature) && tail.AsSpan().SequenceEqual(End);
    }
}
