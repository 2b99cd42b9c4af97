using System.Numerics;

namespace HotspotDash.Platform;

/// <summary>
/// An on-screen stick that appears where it is touched. The <see cref="ScreenRect"/> of its object is the
/// area that takes presses: a press inside it (not on a button) shows <see cref="Background"/> centred on
/// the pointer, and while the pointer is held the <see cref="Handle"/> (a child of the background) follows it
/// within the background's radius times <see cref="HandleRange"/>. Letting go returns the stick to rest.
/// <para>The axes are the pointer's offset from the background's centre divided by the background's radius,
/// with a radial dead zone: lengths up to <see cref="DeadZone"/> read 0, longer ones are rescaled so the
/// axes grow from 0 at the dead zone's edge to length 1 at the rim, and stay at length 1 beyond it.
/// Keys (W A S D by their place on the keyboard, and the arrows) and the gamepad's left stick (with
/// <see cref="GamepadDeadZone"/>) feed the same axes; the sum is capped at length 1. A key tapped for less
/// than <see cref="MinKeyStep"/> seconds of game time keeps its direction that long, so a tap is a step.</para>
/// <para>The axes are read from the input once a frame, in the input callbacks (before the physics steps).</para>
/// </summary>
public sealed class FloatingJoystick : Component
{
    private Vector2 _axes;
    private bool _dragging;
    private bool _ignoreHeldKeys;
    private Vector2 _tapKeys;
    private double _tapUntil = double.NegativeInfinity;

    /// <summary>The stick's floating background, hidden at rest; its width is the stick's diameter.</summary>
    public ScreenRect? Background { get; set; }

    /// <summary>The knob, a child of <see cref="Background"/> anchored at its centre.</summary>
    public ScreenRect? Handle { get; set; }

    /// <summary>Fraction of the radius (0..1) within which the pointer reads as rest.</summary>
    public float DeadZone { get; set; }

    /// <summary>How far the handle may leave the centre, as a fraction of the background's radius.</summary>
    public float HandleRange { get; set; } = 1f;

    /// <summary>The shortest a key press steers, in seconds of game time: a quick tap still takes a visible step. 0: as held.</summary>
    public float MinKeyStep { get; set; }

    /// <summary>Dead zone of the gamepad's left stick (0..1).</summary>
    public float GamepadDeadZone { get; set; } = 0.2f;

    public float Horizontal => _axes.X;
    public float Vertical => _axes.Y;
    public Vector2 Direction => _axes;

    /// <summary>True while the pointer holds the stick.</summary>
    public bool IsDragging => _dragging;

    /// <summary>
    /// Returns the stick to rest at once: both axes read 0, the handle is centred and the background hidden.
    /// The pointer, keys and stick held at that moment are ignored until they are let go.
    /// </summary>
    public void Release()
    {
        _axes = Vector2.Zero;
        _dragging = false;
        _ignoreHeldKeys = true;
        _tapUntil = double.NegativeInfinity;
        ShowAtRest();
    }

    protected internal override void OnActivate() => ShowAtRest();

    protected internal override void OnDeactivate()
    {
        // A hidden stick must not keep steering.
        _axes = Vector2.Zero;
        _dragging = false;
    }

    protected internal override void OnInput()
    {
        var input = Engine.Input;
        var pointer = Vector2.Zero;
        if (_dragging && (!input.PointerDown || !input.HasFocus))
        {
            _dragging = false;
            ShowAtRest();
        }
        else if (!_dragging && input.PointerPressed && input.HasFocus && PressStartsDrag(input.PointerPosition))
        {
            _dragging = true;
            PlaceBackground(input.PointerPosition);
        }
        if (_dragging) pointer = Drag(input.PointerPosition);

        var keys = KeyAxes(input, Engine.Bindings);
        var pad = ApplyDeadZone(input.GamepadLeftStick, GamepadDeadZone);
        if (_ignoreHeldKeys)
        {
            if (keys == Vector2.Zero && pad == Vector2.Zero) _ignoreHeldKeys = false;
            keys = Vector2.Zero;
            pad = Vector2.Zero;
        }
        keys = KeyStep(keys);
        _axes = CapLength(pointer + keys + pad);
    }

    /// <summary>The keys' axes, held on after a tap until its shortest step is over.</summary>
    private Vector2 KeyStep(Vector2 keys)
    {
        var now = Time.TimeSinceStart;
        if (keys != Vector2.Zero)
        {
            if (_tapKeys == Vector2.Zero) _tapUntil = now + MinKeyStep; // a fresh press
            _tapKeys = keys;
            return keys;
        }
        if (now < _tapUntil) return _tapKeys;
        _tapKeys = Vector2.Zero;
        return keys;
    }

    /// <summary>
    /// The radial dead zone: a vector no longer than <paramref name="deadZone"/> reads 0; a longer one keeps
    /// its direction and its length is rescaled from the dead zone's edge (0) to 1, and capped at 1.
    /// </summary>
    public static Vector2 ApplyDeadZone(Vector2 raw, float deadZone)
    {
        if (!float.IsFinite(raw.X) || !float.IsFinite(raw.Y)) return Vector2.Zero;
        var dz = float.IsNaN(deadZone) ? 0f : Math.Clamp(deadZone, 0f, 0.999f);
        var length = raw.Length();
        if (length <= dz || length == 0f) return Vector2.Zero;
        var scaled = (MathF.Min(length, 1f) - dz) / (1f - dz);
        return raw / length * scaled;
    }

    private bool PressStartsDrag(Vector2 p)
    {
        if (Background is null) return false;
        if (GetComponent<ScreenRect>() is not { } area || !area.Contains(p)) return false;
        return !Engine.Screen.IsOverButton(p);
    }

    private void PlaceBackground(Vector2 p)
    {
        var background = Background!;
        background.SceneObject.SetActive(true);
        background.Position = p;
        // Put the centre (not just the pivot) under the pointer.
        background.Position += p - background.NormalizedToScreen(new Vector2(0.5f, 0.5f));
        if (Handle is not null) Handle.AnchoredPosition = Vector2.Zero;
    }

    private Vector2 Drag(Vector2 p)
    {
        var background = Background!;
        var size = background.RectSize;
        var radius = MathF.Abs(size.X) * 0.5f;
        if (radius <= 0f) return Vector2.Zero;
        var centre = (new Vector2(0.5f, 0.5f) - background.Pivot) * size;
        var raw = (background.ScreenToLocal(p) - centre) / radius;
        if (Handle is not null) Handle.AnchoredPosition = CapLength(raw) * radius * HandleRange;
        return ApplyDeadZone(raw, DeadZone);
    }

    private void ShowAtRest()
    {
        if (Handle is not null) Handle.AnchoredPosition = Vector2.Zero;
        Background?.SceneObject.SetActive(false);
    }

    /// <summary>The bound move keys and buttons, and the arrow keys, as two axes.</summary>
    private static Vector2 KeyAxes(IInput input, InputBindings bindings)
    {
        float x = 0f, y = 0f;
        if (bindings.IsDown(input, InputAction.MoveRight) || input.IsKeyDown(Key.Right)) x += 1f;
        if (bindings.IsDown(input, InputAction.MoveLeft) || input.IsKeyDown(Key.Left)) x -= 1f;
        if (bindings.IsDown(input, InputAction.MoveUp) || input.IsKeyDown(Key.Up)) y += 1f;
        if (bindings.IsDown(input, InputAction.MoveDown) || input.IsKeyDown(Key.Down)) y -= 1f;
        return CapLength(new Vector2(x, y));
    }

    private static Vector2 CapLength(Vector2 v)
    {
        var length = v.Length();
        return length > 1f ? v / length : v;
    }
}
