using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HotspotDash.Platform.Raylib;

/// <summary>
/// The window's loaded content: the interface font (loaded large and drawn smaller, with mipmaps so small
/// text stays smooth) and pictures by name, every picture of the folder loaded at the start so that the first
/// sight of one does not stall a frame. Whatever cannot be loaded is logged once and drawn without.
/// Everything is freed by <see cref="Dispose"/>, before the window closes.
/// </summary>
internal sealed class ContentLibrary : IDisposable
{
    /// <summary>Glyphs are rasterised at this size in pixels.</summary>
    public const int FontBaseSize = 64;

    private readonly string _folder;
    private readonly Log _log;
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);
    private readonly bool _ownsFont;

    public ContentLibrary(string folder, string fontFile, Log log)
    {
        _folder = folder;
        _log = log;
        var path = Path.Combine(folder, fontFile);
        if (File.Exists(path))
        {
            var codepoints = Codepoints();
            Font = LoadFontEx(path, FontBaseSize, codepoints, codepoints.Length);
            _ownsFont = Font.Texture.Id != 0;
        }
        if (_ownsFont)
        {
            var texture = Font.Texture;
            GenTextureMipmaps(ref texture);
            Font = Font with { Texture = texture };
            SetTextureFilter(Font.Texture, TextureFilter.Trilinear);
        }
        else
        {
            _log.Error($"Interface font '{path}' could not be loaded; the built-in font is used instead.");
            Font = GetFontDefault();
        }
        var pictures = Path.Combine(folder, "Textures");
        if (Directory.Exists(pictures))
            foreach (var file in Directory.EnumerateFiles(pictures, "*.png")) Texture(Path.GetFileNameWithoutExtension(file));
    }

    public Font Font { get; }

    /// <summary>The picture Content/Textures/NAME.png, or null when it cannot be loaded (logged once).</summary>
    public Texture2D? Texture(string name)
    {
        if (_textures.TryGetValue(name, out var cached)) return cached;
        Texture2D? loaded = null;
        var path = Path.Combine(_folder, "Textures", name + ".png");
        if (File.Exists(path))
        {
            var texture = LoadTexture(path);
            if (IsTextureValid(texture))
            {
                GenTextureMipmaps(ref texture);
                SetTextureFilter(texture, TextureFilter.Trilinear);
                loaded = texture;
            }
        }
        if (loaded is null) _log.Error($"Texture '{name}' ({path}) could not be loaded; the image is drawn in its colour only.");
        _textures[name] = loaded;
        return loaded;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values)
            if (t is { } texture) UnloadTexture(texture);
        _textures.Clear();
        if (_ownsFont) UnloadFont(Font);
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
}
