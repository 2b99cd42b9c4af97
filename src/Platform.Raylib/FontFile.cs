using System.Buffers.Binary;

namespace HotspotDash.Platform.Raylib;

/// <summary>
/// Tells a TrueType or OpenType font file whose table directory holds together from one that does not: the library's
/// rasteriser reads the tables where the directory says they are without checking, so random bytes or a file cut
/// short would end the process instead of falling back to the built-in font.
/// </summary>
internal static class FontFile
{
    /// <summary>The tables the rasteriser looks up before it draws a glyph.</summary>
    private static readonly string[] Needed = ["cmap", "head", "hhea", "hmtx", "loca", "glyf"];

    public static bool IsReadable(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12) return false;
        var version = BinaryPrimitives.ReadUInt32BigEndian(font);
        if (version is not (0x00010000 or 0x74727565)) return false; // 1.0, or 'true'
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        if (12 + 16L * tables > font.Length) return false;
        var found = 0;
        for (var i = 0; i < tables; i++)
        {
            var entry = font.Slice(12 + 16 * i, 16);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            if ((long)offset + length > font.Length) return false;
            var tag = System.Text.Encoding.ASCII.GetString(entry[..4]);
            if (Array.IndexOf(Needed, tag) >= 0) found++;
        }
        return found == Needed.Length;
    }
}
