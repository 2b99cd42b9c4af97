using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HotspotDash.Platform.Raylib;

using Image = Raylib_cs.Image;

/// <summary>
/// The window's loaded content: the interface font (loaded large and drawn smaller, with mipmaps so small
/// text stays smooth) and pictures by name, every picture of the folder loaded at the start so that the first
/// sight of one does not stall a frame. The processor's part of it (<see cref="PreparedContent"/>) is made while
/// the window opens; here it is only sent to the graphics library. Whatever cannot be loaded is logged once and
/// drawn without. Everything is freed by <see cref="Dispose"/>, before the window closes.
/// </summary>
internal sealed class ContentLibrary : IDisposable
{
    private readonly string _folder;
    private readonly Log _log;
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);
    private readonly bool _ownsFont;

    /// <summary>The content of <paramref name="prepared"/>, which it takes over (and disposes).</summary>
    public ContentLibrary(PreparedContent prepared, Log log)
    {
        _folder = Path.GetDirectoryName(prepared.PicturesFolder)!;
        _log = log;
        using (prepared)
        {
            var font = prepared.TakeFont();
            var atlas = font is { } made ? Upload(made.Atlas) : null;
            if (font is { } glyphs && atlas is { } texture)
            {
                Font = glyphs.Font with { Texture = texture };
                _ownsFont = true;
            }
            else
            {
                if (font is { } unsent) PreparedContent.Free(unsent.Font);
                _log.Error($"Interface font '{prepared.FontPath}' could not be loaded; the built-in font is used instead.");
                Font = GetFontDefault();
            }
            foreach (var (name, picture) in prepared.TakePictures()) Keep(name, picture);
        }
    }

    public Font Font { get; }

    /// <summary>The picture Content/Textures/NAME.png, or null when it cannot be loaded (logged once).</summary>
    public Texture2D? Texture(string name)
    {
        if (_textures.TryGetValue(name, out var cached)) return cached;
        return Keep(name, PreparedContent.ReadPicture(Path.Combine(_folder, "Textures", name + ".png")));
    }

    private Texture2D? Keep(string name, Image? picture)
    {
        var loaded = picture is { } image ? Upload(image) : null;
        if (loaded is null) _log.Error($"Texture '{name}' ({Path.Combine(_folder, "Textures", name + ".png")}) could not be loaded; the image is drawn in its colour only.");
        _textures[name] = loaded;
        return loaded;
    }

    /// <summary>Sends a picture with all its levels to the graphics library, drawn smoothed between them, and frees it;
    /// null when the library refuses it.</summary>
    private static Texture2D? Upload(Image image)
    {
        var texture = LoadTextureFromImage(image);
        UnloadImage(image);
        if (!IsTextureValid(texture)) return null;
        SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values)
            if (t is { } texture) UnloadTexture(texture);
        _textures.Clear();
        if (_ownsFont) UnloadFont(Font);
    }
}
