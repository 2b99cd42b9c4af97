using System.Numerics;
using HotspotDash.App.Looks;
using HotspotDash.Platform;

namespace HotspotDash.App.Building;

/// <summary>Short-hands for building interface objects: canvases, rectangles, labels, images and buttons.</summary>
public static class Ui
{
    /// <summary>A screen canvas (its children are laid out for 1280 by 720 and scaled with the window).</summary>
    public static SceneObject Canvas(Engine engine, string name, int sortOrder = 0, SceneObject? parent = null)
    {
        var o = engine.CreateObject(name, parent);
        o.AddComponent<Canvas>().SortOrder = sortOrder;
        o.AddComponent<ScreenRect>();
        return o;
    }

    /// <summary>
    /// A rectangle anchored at <paramref name="anchor"/> of its parent (0,0 bottom left, 1,1 top right), its pivot
    /// <paramref name="offset"/> canvas units away from that point.
    /// </summary>
    public static SceneObject Rect(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivot = null)
    {
        var o = parent.Engine.CreateObject(name, parent);
        var rect = o.AddComponent<ScreenRect>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? anchor;
        rect.AnchoredPosition = offset;
        rect.Size = size;
        return o;
    }

    /// <summary>A rectangle that fills its parent.</summary>
    public static SceneObject Fill(SceneObject parent, string name)
    {
        var o = parent.Engine.CreateObject(name, parent);
        var rect = o.AddComponent<ScreenRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Size = Vector2.Zero;
        return o;
    }

    public static TextLabel Label(SceneObject parent, string name, string text, Vector2 anchor, Vector2 offset, Vector2 size,
        float fontSize, Color color, TextAlignment alignment = TextAlignment.Center, Vector2? pivot = null)
    {
        var o = Rect(parent, name, anchor, offset, size, pivot);
        var label = o.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }

    public static Image Image(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color color,
        string? texture = null, Vector2? pivot = null)
    {
        var o = Rect(parent, name, anchor, offset, size, pivot);
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.Texture = texture;
        return image;
    }

    /// <summary>The widest a character of the interface's font is drawn, in font sizes (W, M and @ about 1 at small sizes).</summary>
    public const float WidestCharacter = 1f;

    /// <summary>
    /// <paramref name="size"/>, or smaller so that a line of <paramref name="text"/> fits <paramref name="width"/>
    /// canvas units whatever its characters (a level's name of its own, up to its limit, stays on the screen).
    /// </summary>
    public static float FittingFontSize(string text, float width, float size) =>
        text.Length == 0 ? size : MathF.Min(size, width / (WidestCharacter * text.Length));

    /// <summary>A line that names the player's bindings (see <see cref="BindingPrompt"/> for the marks of <paramref name="template"/>).</summary>
    public static TextLabel Prompt(SceneObject parent, string name, string template, Vector2 anchor, Vector2 offset, Vector2 size,
        float fontSize, Color color)
    {
        var label = Label(parent, name, "", anchor, offset, size, fontSize, color);
        var prompt = label.SceneObject.AddComponent<BindingPrompt>();
        prompt.Template = template;
        prompt.FontSize = fontSize;
        return label;
    }

    /// <summary>A panel that fills its parent with a colour.</summary>
    public static Image Backdrop(SceneObject parent, string name, Color color)
    {
        var o = Fill(parent, name);
        var image = o.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A button with a coloured face and a caption; the confirm key (Enter), Space and the pad's A press the focused one.</summary>
    public static Button Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 offset, Vector2 size,
        bool isDefault, Action onClick, Color? face = null)
    {
        var o = Rect(parent, name, anchor, offset, size, new Vector2(0.5f, 0.5f));
        o.AddComponent<Image>().Color = face ?? Palette.ButtonFace;
        var button = o.AddComponent<Button>();
        button.IsDefault = isDefault;
        button.Clicked.Add(onClick);
        Label(o, "Caption", caption, new Vector2(0.5f, 0.5f), Vector2.Zero, size, size.Y * 0.5f, Palette.Text);
        FocusFrame(button, thickness: 4, gap: 0);
        return button;
    }

    /// <summary>
    /// The mark of a focused control: a frame of four bars <paramref name="thickness"/> units wide, just inside the
    /// control's edges, or <paramref name="gap"/> units outside them; shown while the control has the focus.
    /// </summary>
    public static FocusFrame FocusFrame(Component control, float thickness, float gap)
    {
        var frame = Fill(control.SceneObject, "FocusFrame");
        frame.GetComponent<ScreenRect>()!.Size = new Vector2(2 * gap, 2 * gap);
        FrameBar(frame, "Top", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, thickness));
        FrameBar(frame, "Bottom", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, thickness));
        FrameBar(frame, "Left", new Vector2(0, 0), new Vector2(0, 1), new Vector2(thickness, 0));
        FrameBar(frame, "Right", new Vector2(1, 0), new Vector2(1, 1), new Vector2(thickness, 0));
        frame.SetActive(false);
        var mark = control.SceneObject.AddComponent<FocusFrame>();
        mark.Control = control;
        mark.Frame = frame;
        return mark;
    }

    /// <summary>One side of a focus frame along the edge between two anchors, reaching inward.</summary>
    private static void FrameBar(SceneObject frame, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size)
    {
        var o = frame.Engine.CreateObject(name, frame);
        var rect = o.AddComponent<ScreenRect>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = (anchorMin + anchorMax) / 2;
        rect.Size = size;
        o.AddComponent<Image>().Color = Palette.Text;
    }
}
