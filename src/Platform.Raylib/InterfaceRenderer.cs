using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HotspotDash.Platform.Raylib;

/// <summary>
/// Draws the interface over the 3D scene: every active canvas in order of its sort order, and inside it
/// every object in tree order (parents under their children), its enabled <see cref="Image"/> and
/// <see cref="TextLabel"/> placed by its <see cref="ScreenRect"/>. A graphic whose object has no rectangle is
/// reported once and not drawn.
/// </summary>
internal sealed class InterfaceRenderer(ContentLibrary content, DrawCalls calls, Log log)
{
    private const int Quads = (int)DrawMode.Quads;
    private const float LineSpacing = 1.15f;
    private const float ShadowAlpha = 0.6f;

    /// <summary>The shadow's offset as a share of the text's pixel size.</summary>
    private const float ShadowShare = 0.05f;

    /// <summary>How far an outline reaches round the letters, as a share of the text's pixel size.</summary>
    private const float OutlineShare = 0.07f;

    private readonly List<Canvas> _canvases = new();
    private readonly List<DrawnText> _texts = new();
    private readonly HashSet<Component> _reported = new(ReferenceEqualityComparer.Instance);
    private int _screenHeight;

    /// <summary>The texts of the last frame, in the order they were drawn.</summary>
    public IReadOnlyList<DrawnText> Texts => _texts;

    public void Draw(Engine engine)
    {
        _screenHeight = engine.Screen.Height;
        _canvases.Clear();
        _texts.Clear();
        foreach (var scene in engine.Scenes.Loaded)
            foreach (var root in scene.RootObjects)
                root.GetComponentsInChildren(_canvases);
        // Stable: canvases of equal order keep their tree order.
        var ordered = _canvases.Where(c => c.IsActiveAndEnabled).OrderBy(c => c.SortOrder).ToList();

        calls.Flush();
        Rlgl.DisableBackfaceCulling();
        foreach (var canvas in ordered) DrawTree(canvas.SceneObject, isCanvasRoot: true);
        calls.Flush();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawTree(SceneObject o, bool isCanvasRoot)
    {
        if (!o.ActiveInScene) return;
        // A canvas nested in another is drawn in its own turn.
        if (!isCanvasRoot && o.GetComponent<Canvas>() is { } nested && nested.IsActiveAndEnabled) return;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Image image when image.IsActiveAndEnabled:
                    if (RectOf(image) is { } r1) DrawImage(image, r1);
                    break;
                case TextLabel label when label.IsActiveAndEnabled:
                    if (RectOf(label) is { } r2) DrawLabel(label, r2);
                    break;
            }
        }
        for (var i = 0; i < o.ChildCount; i++) DrawTree(o.GetChild(i), isCanvasRoot: false);
    }

    private ScreenRect? RectOf(Component graphic)
    {
        var rect = graphic.GetComponent<ScreenRect>();
        if (rect is null && _reported.Add(graphic))
            log.Error($"{graphic.GetType().Name} on '{graphic.SceneObject.Name}' has no ScreenRect and is not drawn.", graphic.SceneObject);
        return rect;
    }

    private void DrawImage(Image image, ScreenRect rect)
    {
        Span<Vector2> fan = stackalloc Vector2[ImageFill.MaxPoints];
        var n = ImageFill.Fan(image, fan);
        if (n < 3 || image.Color.A <= 0f) return;

        uint textureId = Rlgl.GetTextureIdDefault();
        var textured = false;
        if (image.Texture is { Length: > 0 } name && content.Texture(name) is { } texture)
        {
            textureId = texture.Id;
            textured = true;
        }
        var (r, g, b, a) = image.Color.ToBytes();
        var frame = Corners(rect);

        // Textured drawing goes in quads, as the drawing library's own does: a texture set before a quad
        // batch starts holds for it, whatever was drawn before. Each triangle of the fan is a quad with its
        // last corner doubled.
        Rlgl.CheckRenderBatchLimit((n - 2) * 4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(r, g, b, a);
        for (var i = 1; i + 1 < n; i++)
        {
            Vertex(fan[0], frame, textured);
            Vertex(fan[i], frame, textured);
            Vertex(fan[i + 1], frame, textured);
            Vertex(fan[i + 1], frame, textured);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The rectangle's bottom-left corner and its two edges in screen pixels (y up).</summary>
    private static (Vector2 Origin, Vector2 EdgeX, Vector2 EdgeY) Corners(ScreenRect rect)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        rect.GetScreenCorners(c);
        return (c[0], c[1] - c[0], c[3] - c[0]);
    }

    private void Vertex(Vector2 fraction, (Vector2 Origin, Vector2 EdgeX, Vector2 EdgeY) frame, bool textured)
    {
        var p = frame.Origin + frame.EdgeX * fraction.X + frame.EdgeY * fraction.Y;
        // The default texture is a single white pixel; a picture's top row is at v = 0.
        if (textured) Rlgl.TexCoord2f(fraction.X, 1f - fraction.Y);
        else Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex2f(p.X, _screenHeight - p.Y);
    }

    private void DrawLabel(TextLabel label, ScreenRect rect)
    {
        var text = label.Text;
        if (string.IsNullOrEmpty(text) || label.Color.A <= 0f || !(label.FontSize > 0f)) return;
        var font = content.Font;
        var pixelsPerUnit = rect.PixelsPerUnit;
        var pixelSize = label.FontSize * pixelsPerUnit;
        if (pixelSize < 1f) return;
        var rotation = -rect.ScreenRotation;
        var color = WorldSpace.ToDrawn(label.Color);
        // Light text gets a soft dark shadow so it reads over a bright scene as well as on a panel.
        var c = label.Color;
        var shadowed = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B > 0.5f;
        var shadowColor = WorldSpace.ToDrawn(new Color(0.05f, 0.07f, 0.12f, c.A * ShadowAlpha));
        // Down and to the right on the screen, whatever the label's turn (drawing pixels have y down).
        var shadowOffset = new Vector2(1f, 1f) * MathF.Max(1f, pixelSize * ShadowShare);

        var size = rect.RectSize;
        var min = -rect.Pivot * size;
        var max = min + size;
        var lines = text.Split('\n');
        var lineHeight = label.FontSize * LineSpacing;
        var blockHeight = label.FontSize + lineHeight * (lines.Length - 1);
        var top = Vertical(label.Alignment) switch
        {
            0 => max.Y,
            1 => (min.Y + max.Y) * 0.5f + blockHeight * 0.5f,
            _ => min.Y + blockHeight,
        };
        var boxMin = new Vector2(float.MaxValue);
        var boxMax = new Vector2(float.MinValue);
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (line.Length == 0) continue;
            var width = MeasureTextEx(font, line, pixelSize, 0f).X / pixelsPerUnit;
            var left = Horizontal(label.Alignment) switch
            {
                0 => min.X,
                1 => (min.X + max.X) * 0.5f - width * 0.5f,
                _ => max.X - width,
            };
            var topLeft = rect.LocalToScreen(new Vector2(left, top - i * lineHeight));
            foreach (var corner in (ReadOnlySpan<Vector2>)[topLeft, rect.LocalToScreen(new Vector2(left + width, top - i * lineHeight - label.FontSize))])
            {
                boxMin = Vector2.Min(boxMin, corner);
                boxMax = Vector2.Max(boxMax, corner);
            }
            var at = new Vector2(topLeft.X, _screenHeight - topLeft.Y);
            if (label.Outline is { } rim) DrawOutline(font, line, at, rotation, pixelSize, rim with { A = rim.A * c.A });
            else if (shadowed) DrawTextPro(font, line, at + shadowOffset, Vector2.Zero, rotation, pixelSize, 0f, shadowColor);
            DrawTextPro(font, line, at, Vector2.Zero, rotation, pixelSize, 0f, color);
        }
        if (boxMin.X <= boxMax.X) _texts.Add(new DrawnText(label, boxMin, boxMax));
    }

    /// <summary>The text drawn in the rim's colour eight times round its place, a share of its size away.</summary>
    private static void DrawOutline(Font font, string line, Vector2 at, float rotation, float pixelSize, Color rim)
    {
        var drawn = WorldSpace.ToDrawn(rim);
        var d = MathF.Max(1f, pixelSize * OutlineShare);
        for (var dx = -1; dx <= 1; dx++)
            for (var dy = -1; dy <= 1; dy++)
                if (dx != 0 || dy != 0) DrawTextPro(font, line, at + new Vector2(dx, dy) * d, Vector2.Zero, rotation, pixelSize, 0f, drawn);
    }

    private static int Horizontal(TextAlignment a) => (int)a % 3;
    private static int Vertical(TextAlignment a) => (int)a / 3;
}
