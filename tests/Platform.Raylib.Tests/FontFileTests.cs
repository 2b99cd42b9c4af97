/*
 * Checks that FontFile.IsReadable accepts the font in the test output's Content folder and refuses
 * truncated, altered or made-up bytes. The altered cases work on copies, because the tests share
 * one Shipped array.
 */
using System.Buffers.Binary;

namespace HotspotDash.Platform.Raylib.Tests;

public sealed class FontFileTests
{
    private static readonly byte[] Shipped = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Content", "Fonts", "DejaVuSans.ttf"));

    [Fact]
    public void The_shipped_font_is_readable()
    {
        Assert.True(FontFile.IsReadable(Shipped));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(100)]      // inside the table directory
    [InlineData(400_000)]  // inside the tables
    public void A_font_cut_short_is_not(int length)
    {
        Assert.False(FontFile.IsReadable(Shipped.AsSpan(0, length)));
    }

    [Fact]
    public void A_font_whose_directory_points_past_its_end_or_lacks_a_table_is_not()
    {
        var pastTheEnd = Shipped.ToArray();
        // Table records start at byte 12 and hold tag, checksum, offset and length, 4 bytes each;
        // 12 + 8 is therefore the first record's offset, now equal to the file's length.
        BinaryPrimitives.WriteUInt32BigEndian(pastTheEnd.AsSpan(12 + 8), (uint)Shipped.Length);
        Assert.False(FontFile.IsReadable(pastTheEnd));

        var noGlyphs = Shipped.ToArray();
        var tables = BinaryPrimitives.ReadUInt16BigEndian(noGlyphs.AsSpan(4));
        for (var i = 0; i < tables; i++)
            if (noGlyphs.AsSpan(12 + 16 * i, 4).SequenceEqual("glyf"u8)) "glyx"u8.CopyTo(noGlyphs.AsSpan(12 + 16 * i));
        Assert.False(FontFile.IsReadable(noGlyphs));

        Assert.False(FontFile.IsReadable([.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 37))]));
    }
}
