using System.Numerics;

namespace HotspotDash.Platform;

/// <summary>
/// The screen the game is shown on: its size in pixels (the window keeps it up to date; headless runs keep
/// the reference size 1280x720), the main camera, and the interface controls that take the pointer.
/// </summary>
public sealed class Screen
{
    private readonly List<Camera> _cameras = new();
    private readonly List<Button> _buttons = new();
    private readonly List<Component> _focusables = new();
    private Component? _focus;
    private long _defaultKeyFrame = -1;

    public const int ReferenceWidth = 1280;
    public const int ReferenceHeight = 720;

    public int Width { get; private set; } = ReferenceWidth;
    public int Height { get; private set; } = ReferenceHeight;

    private SafeArea? _safeArea;

    /// <summary>
    /// The part of the screen the fixed interface leaves to the world (<see cref="Platform.SafeArea"/>); the whole
    /// screen until the interface's layout sets it, and again after it is cleared. Kept within the screen.
    /// </summary>
    public SafeArea SafeArea
    {
        get
        {
            if (_safeArea is not { } area) return SafeArea.Whole(Width, Height);
            var max = Vector2.Min(area.Max, new Vector2(Width, Height));
            return area with { Min = Vector2.Min(Vector2.Max(area.Min, Vector2.Zero), max), Max = max };
        }
    }

    /// <summary>Sets the safe area (the interface's layout does, whenever it lays out), or clears it with null.</summary>
    public void SetSafeArea(SafeArea? area) => _safeArea = area;

    /// <summary>
    /// The camera the game is seen through: the first active camera tagged "MainCamera", or else the first
    /// active camera; null when there is none.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _cameras)
                if (c.Tag == Camera.MainCameraTag) return c;
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    /// <summary>Sets the size in pixels (the window calls it when it is resized). Sizes below 1 count as 1.</summary>
    public void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    /// <summary>True when the point (screen pixels) lies on an active, interactable button.</summary>
    public bool IsOverButton(Vector2 screenPoint)
    {
        foreach (var b in _buttons)
            if (b.Interactable && b.Contains(screenPoint)) return true;
        return false;
    }

    /// <summary>Active buttons, in the order they were activated.</summary>
    public IReadOnlyList<Button> ActiveButtons => _buttons;

    /// <summary>The button that Enter and Space click: the most recently shown active, interactable default button.</summary>
    public Button? DefaultButton
    {
        get
        {
            for (var i = _buttons.Count - 1; i >= 0; i--)
                if (_buttons[i].IsDefault && _buttons[i].Interactable) return _buttons[i];
            return null;
        }
    }

    /// <summary>Lets one button take the default key's press of a frame (a click that shows another screen must not click it too).</summary>
    public bool TryTakeDefaultKey(long frame)
    {
        if (_defaultKeyFrame == frame) return false;
        _defaultKeyFrame = frame;
        return true;
    }

    /// <summary>
    /// The control that Enter, Space and the pad's South button press, and that the arrow keys, Tab and the pad move
    /// from (<see cref="MenuNavigation"/>): a button or a slider of the menu in front (the active canvas of the
    /// highest sort order that has an interactable control; the later shown among equals). It is the control last
    /// moved to while that stays shown and interactable, else the menu's most recently shown default button, else
    /// its first control from the top left; null when no control is shown.
    /// </summary>
    public Component? Focused
    {
        get
        {
            if (!TryGetFront(out var front)) return null;
            if (_focus is { } f && CanFocus(f) && CanvasOf(f) == front) return f;
            for (var i = _focusables.Count - 1; i >= 0; i--)
                if (_focusables[i] is Button { IsDefault: true } b && CanFocus(b) && CanvasOf(b) == front) return b;
            Component? first = null;
            foreach (var c in _focusables)
                if (CanFocus(c) && CanvasOf(c) == front && (first is null || ReadsBefore(c, first))) first = c;
            return first;
        }
    }

    /// <summary>Makes <paramref name="control"/> the focused one; false (nothing changed) when it is not a shown control of the menu in front.</summary>
    public bool Focus(Component control)
    {
        if (!_focusables.Contains(control) || !CanFocus(control) || !TryGetFront(out var front) || CanvasOf(control) != front) return false;
        _focus = control;
        return true;
    }

    /// <summary>
    /// Moves the focus to the nearest control of the same menu whose centre lies in <paramref name="direction"/>
    /// (within 45 degrees of it, y up); false when there is none that way.
    /// </summary>
    public bool MoveFocus(Vector2 direction)
    {
        if (Focused is not { } from || direction == Vector2.Zero) return false;
        var front = CanvasOf(from);
        var origin = CentreOf(from);
        direction = Vector2.Normalize(direction);
        Component? best = null;
        var bestScore = float.PositiveInfinity;
        foreach (var c in _focusables)
        {
            if (c == from || !CanFocus(c) || CanvasOf(c) != front) continue;
            var v = CentreOf(c) - origin;
            var along = Vector2.Dot(v, direction);
            var across = MathF.Abs(v.X * direction.Y - v.Y * direction.X);
            if (along < 1f || across > along) continue;
            var score = along + 2f * across;
            if (score < bestScore) (best, bestScore) = (c, score);
        }
        if (best is null) return false;
        _focus = best;
        return true;
    }

    /// <summary>
    /// Moves the focus to the next (or, with a negative <paramref name="step"/>, the previous) control of the menu in
    /// reading order, round at the ends, passing over buttons that are no <see cref="Button.TabStop"/>.
    /// </summary>
    public bool CycleFocus(int step)
    {
        if (Focused is not { } from || step == 0) return false;
        var front = CanvasOf(from);
        // The control just after (before) the focused one in reading order, or the first (last) when none is.
        Component? next = null, wrap = null;
        foreach (var c in _focusables)
        {
            if (c == from || !CanFocus(c) || CanvasOf(c) != front || c is Button { TabStop: false }) continue;
            var after = step > 0 ? ReadsBefore(from, c) : ReadsBefore(c, from);
            if (after && (next is null || (step > 0 ? ReadsBefore(c, next) : ReadsBefore(next, c)))) next = c;
            if (wrap is null || (step > 0 ? ReadsBefore(c, wrap) : ReadsBefore(wrap, c))) wrap = c;
        }
        if ((next ?? wrap) is not { } to) return false;
        _focus = to;
        return true;
    }

    /// <summary>
    /// True when <paramref name="control"/> belongs to the menu in front (see <see cref="Focused"/>), or when no menu
    /// with a control shows: a control covered by another menu takes neither keys nor the pointer.
    /// </summary>
    public bool IsInFront(Component control) => !TryGetFront(out var front) || CanvasOf(control) == front;

    private bool TryGetFront(out Canvas? front)
    {
        front = null;
        var found = false;
        foreach (var c in _focusables)
        {
            if (!CanFocus(c)) continue;
            var canvas = CanvasOf(c);
            if (found && OrderOf(canvas) < OrderOf(front)) continue;
            front = canvas;
            found = true;
        }
        return found;
    }

    private static bool CanFocus(Component c) => c.IsActiveAndEnabled && (c is not Button b || b.Interactable);

    private static Canvas? CanvasOf(Component c) => c.GetComponent<ScreenRect>()?.Canvas;

    private static int OrderOf(Canvas? canvas) => canvas?.SortOrder ?? int.MinValue;

    private static Vector2 CentreOf(Component c) => c.GetComponent<ScreenRect>() is { } r ? r.NormalizedToScreen(new Vector2(0.5f, 0.5f)) : Vector2.Zero;

    /// <summary>Top to bottom, then left to right (centres within a pixel count as one row).</summary>
    private static bool ReadsBefore(Component a, Component b)
    {
        var (p, q) = (CentreOf(a), CentreOf(b));
        return MathF.Abs(p.Y - q.Y) > 1f ? p.Y > q.Y : p.X < q.X;
    }

    internal void AddFocusable(Component control)
    {
        if (!_focusables.Contains(control)) _focusables.Add(control);
    }

    internal void RemoveFocusable(Component control)
    {
        _focusables.Remove(control);
        if (_focus == control) _focus = null;
    }

    internal void Add(Camera camera)
    {
        if (!_cameras.Contains(camera)) _cameras.Add(camera);
    }

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(Button button)
    {
        if (!_buttons.Contains(button)) _buttons.Add(button);
    }

    internal void Remove(Button button) => _buttons.Remove(button);
}
