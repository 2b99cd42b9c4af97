using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HotspotDash.Platform.Raylib;

using Image = Raylib_cs.Image;

/// <summary>
/// What the window's content needs of the processor, made on a worker thread while the window opens: the interface
/// font's glyphs rasterised into one atlas, and every picture of the content folder decoded, each with its smaller
/// levels (<see cref="MipChain"/>). <see cref="ContentLibrary"/> then only sends them to the graphics library.
/// What could not be read is null here and logged there. Whatever is not taken is freed by <see cref="Dispose"/>.
/// </summary>
internal sealed unsafe class PreparedContent : IDisposable
{
    /// <summary>Glyphs are rasterised at this size in pixels.</summary>
    public const int FontBaseSize = 64;

    /// <summary>The space around each glyph in the atlas, as the library's own font loading leaves it.</summary>
    private const int GlyphPadding = 4;

    /// <summary>The font with its atlas (every level) in place of its texture, or null; and the pictures by name.</summary>
    private sealed record Made((Font Font, Image Atlas)? Font, List<(string Name, Image? Picture)> Pictures);

    private readonly Lazy<Made> _made;
    private bool _fontTaken;
    private bool _picturesTaken;

    private PreparedContent(string folder, string fontFile)
    {
        FontPath = Path.Combine(folder, fontFile);
        PicturesFolder = Path.Combine(folder, "Textures");
        _made = new Lazy<Made>(Make);
    }

    /// <summary>Starts making the content of <paramref name="folder"/> on a worker thread.</summary>
    public static PreparedContent Start(string folder, string fontFile)
    {
        var prepared = new PreparedContent(folder, fontFile);
        ThreadPool.QueueUserWorkItem(_ =>
        {
            try { _ = prepared._made.Value; }
            catch (Exception) { } // kept by the Lazy: the window asks for the content and meets the same exception
        });
        return prepared;
    }

    /// <summary>The content of <paramref name="folder"/>, made on the calling thread (tests).</summary>
    public static PreparedContent Now(string folder, string fontFile) => new(folder, fontFile);

    public string FontPath { get; }

    public string PicturesFolder { get; }

    /// <summary>
    /// The font with its glyphs and the atlas picture (every level) in place of its texture, or null when the font
    /// could not be read; waits for the work. Both are the caller's to send and free from here on.
    /// </summary>
    public (Font Font, Image Atlas)? TakeFont()
    {
        var font = _made.Value.Font;
        if (_fontTaken) return null;
        _fontTaken = true;
        return font;
    }

    /// <summary>The pictures by name (the file's name without .png), null for one that could not be read; waits for
    /// the work. They are the caller's from here on.</summary>
    public IReadOnlyList<(string Name, Image? Picture)> TakePictures()
    {
        var pictures = _made.Value.Pictures;
        if (_picturesTaken) return [];
        _picturesTaken = true;
        return pictures;
    }

    /// <summary>Reads a picture file with its levels as 8-bit RGBA; null when it cannot be read.</summary>
    public static Image? ReadPicture(string path)
    {
        if (!File.Exists(path)) return null;
        var image = LoadImage(path);
        if (!IsImageValid(image)) return null;
        if (image.Format != PixelFormat.UncompressedR8G8B8A8) ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        return WithLevels(image, 4);
    }

    /// <summary>Frees a font's glyphs and their places in the atlas (a font whose texture was never made).</summary>
    public static void Free(Font font)
    {
        UnloadFontData(font.Glyphs, font.GlyphCount);
        MemFree(font.Recs);
    }

    private Made Make()
    {
        var pictures = new List<(string, Image?)>();
        if (Directory.Exists(PicturesFolder))
            foreach (var file in Directory.EnumerateFiles(PicturesFolder, "*.png").Order(StringComparer.Ordinal))
                pictures.Add((Path.GetFileNameWithoutExtension(file), ReadPicture(file)));
        return new Made(ReadFont(), pictures);
    }

    private (Font, Image)? ReadFont()
    {
        byte[] data;
        try { data = File.ReadAllBytes(FontPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        if (!FontFile.IsReadable(data)) return null;
        var codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* points = codepoints)
            glyphs = LoadFontData(file, data.Length, FontBaseSize, points, codepoints.Length, FontType.Default);
        if (glyphs is null) return null;
        Rectangle* recs;
        var atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, FontBaseSize, GlyphPadding, 0);
        // As the library's own font loading does: each glyph's picture becomes its part of the atlas.
        for (var i = 0; i < codepoints.Length; i++)
        {
            UnloadImage(glyphs[i].Image);
            glyphs[i].Image = ImageFromImage(atlas, recs[i]);
        }
        var font = new Font
        {
            BaseSize = FontBaseSize,
            GlyphCount = codepoints.Length,
            GlyphPadding = GlyphPadding,
            Recs = recs,
            Glyphs = glyphs,
        };
        return (font, WithLevels(atlas, 2));
    }

    /// <summary>The picture (of one level, <paramref name="channels"/> bytes a pixel) with all its levels, in the library's memory.</summary>
    private static Image WithLevels(Image image, int channels)
    {
        var bytes = MipChain.Bytes(image.Width, image.Height, channels);
        var chain = (byte*)MemAlloc((uint)bytes);
        var span = new Span<byte>(chain, bytes);
        new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * channels).CopyTo(span);
        MipChain.Fill(span, image.Width, image.Height, channels);
        MemFree(image.Data);
        return image with { Data = chain, Mipmaps = MipChain.Levels(image.Width, image.Height) };
    }

    /// <summary>Latin letters with accents, typographic punctuation, the euro sign, arrows, stars and pointers.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 383; c++) list.Add(c);
        for (var c = 0x2010; c <= 0x2026; c++) list.Add(c);
        list.Add(0x20AC);
        for (var c = 0x2190; c <= 0x2193; c++) list.Add(c);
        list.AddRange([0x25B2, 0x25BC, 0x2605, 0x2606]);
        return list.ToArray();
    }

    public void Dispose()
    {
        if (TakeFont() is { } font)
        {
            UnloadImage(font.Atlas);
            Free(font.Font);
        }
        foreach (var (_, picture) in TakePictures())
            if (picture is { } image) UnloadImage(image);
    }
}
