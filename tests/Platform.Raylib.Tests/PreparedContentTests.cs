/*
 * Runs PreparedContent.Now on real folders, then takes the font and pictures from the result and
 * inspects them. One test reads the shipped content; the other builds a small folder with faulty
 * files beside a good picture. What a test takes it must also free, since the images and glyphs
 * are unmanaged memory.
 */
namespace HotspotDash.Platform.Raylib.Tests;

public sealed class PreparedContentTests : IDisposable
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "Content");
    private readonly string _folder = Directory.CreateTempSubdirectory("content-").FullName;

    /// <summary>
    /// xUnit creates a new instance for each test case, so every fault gets an empty folder of its
    /// own.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_shipped_font_and_pictures_come_with_every_level()
    {
        using var content = PreparedContent.Now(Shipped, Path.Combine("Fonts", "DejaVuSans.ttf"));

        var font = content.TakeFont();
        var pictures = content.TakePictures();

        Assert.NotNull(font);
        var (glyphs, atlas) = font.Value;
        Assert.True(glyphs.GlyphCount > 300, $"{glyphs.GlyphCount} glyphs");
        Assert.Equal(PreparedContent.FontBaseSize, glyphs.BaseSize);
        Assert.Equal(Raylib_cs.PixelFormat.UncompressedGrayAlpha, atlas.Format);
        Assert.Equal(MipChain.Levels(atlas.Width, atlas.Height), atlas.Mipmaps);
        Assert.Contains(pictures, p => p.Name == "Arrow");
        // This also guards the clean-up below, which unwraps each picture's value without a null
        // check.
        Assert.All(pictures, p =>
        {
            Assert.NotNull(p.Picture);
            Assert.Equal(Raylib_cs.PixelFormat.UncompressedR8G8B8A8, p.Picture.Value.Format);
            Assert.Equal(MipChain.Levels(p.Picture.Value.Width, p.Picture.Value.Height), p.Picture.Value.Mipmaps);
        });
        // Taken once: the library frees what it was given, and what is left is nothing.
        Assert.Null(content.TakeFont());
        Assert.Empty(content.TakePictures());
        Raylib_cs.Raylib.UnloadImage(atlas);
        PreparedContent.Free(glyphs);
        foreach (var (_, picture) in pictures) Raylib_cs.Raylib.UnloadImage(picture!.Value);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("folder")]
    [InlineData("damaged")]
    [InlineData("empty")]
    public void A_font_or_picture_that_cannot_be_read_is_left_out(string fault)
    {
        var textures = Directory.CreateDirectory(Path.Combine(_folder, "Textures")).FullName;
        var font = Path.Combine(_folder, "font.ttf");
        // "missing" matches no case, so font.ttf is never created; "folder" puts a directory where
        // the file should be.
        switch (fault)
        {
            case "folder": Directory.CreateDirectory(font); break;
            case "damaged": File.WriteAllBytes(font, [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 37))]); break;
            case "empty": File.WriteAllBytes(font, []); break;
        }
        // Only the first half of the PNG signature is right, so the picture is found by its
        // extension but cannot be decoded.
        File.WriteAllBytes(Path.Combine(textures, "Broken.png"), [0x89, 0x50, 0x4E, 0x47, 1, 2, 3]);
        File.Copy(Path.Combine(Shipped, "Textures", "Arrow.png"), Path.Combine(textures, "Arrow.png"));

        using var content = PreparedContent.Now(_folder, "font.ttf");

        Assert.Null(content.TakeFont());
        var pictures = content.TakePictures().ToDictionary(p => p.Name, p => p.Picture);
        // The name must still be listed, with a null picture: the indexer would throw if the entry
        // were absent.
        Assert.Null(pictures["Broken"]);
        Assert.NotNull(pictures["Arrow"]);
        Raylib_cs.Raylib.UnloadImage(pictures["Arrow"]!.Value);
    }
}
