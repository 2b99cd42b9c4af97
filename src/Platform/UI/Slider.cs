namespace HotspotDash.Platform;

/// <summary>
/// A value between a minimum and a maximum. The value is kept inside the range (also when the range changes);
/// the optional <see cref="FillRect"/> shows it: its right anchor is moved to the value's fraction of the range,
/// so a fill rectangle anchored from (0,0) to (1,1) of the slider's rectangle covers that fraction of it.
/// An active slider takes the focus of its menu like a button (<see cref="Screen.Focused"/>); left and right then
/// move it by <see cref="Step"/> (<see cref="MenuNavigation"/>).
/// </summary>
public sealed class Slider : Component
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private ScreenRect? _fillRect;

    public float MinValue
    {
        get => _min;
        set { if (Accept(value, nameof(MinValue))) { var old = _value; _min = value; Refresh(old); } }
    }

    public float MaxValue
    {
        get => _max;
        set { if (Accept(value, nameof(MaxValue))) { var old = _value; _max = value; Refresh(old); } }
    }

    public float Value
    {
        get => _value;
        set { if (Accept(value, nameof(Value))) { var old = _value; _value = value; Refresh(old); } }
    }

    /// <summary>The value's place in the range, 0..1 (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get => _max > _min ? (_value - _min) / (_max - _min) : 0f;
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The rectangle that shows the value, or null.</summary>
    public ScreenRect? FillRect
    {
        get => _fillRect;
        set { _fillRect = value; Refresh(_value); }
    }

    /// <summary>Raised with the new value when a change of value, minimum or maximum changed the value.</summary>
    public Notice<float> ValueChanged { get; } = new();

    /// <summary>The part of the range one press of left or right moves the value while the slider has the focus.</summary>
    public float Step { get; set; } = 0.1f;

    /// <summary>Moves the value by <paramref name="steps"/> of <see cref="Step"/> (negative: down), kept in range.</summary>
    public void Nudge(int steps) => NormalizedValue += steps * Step;

    protected internal override void OnActivate()
    {
        Refresh(_value);
        Engine.Screen.AddFocusable(this);
    }

    protected internal override void OnDeactivate() => Engine.Screen.RemoveFocusable(this);

    private bool Accept(float v, string what)
    {
        if (!float.IsNaN(v)) return true;
        var name = SceneObject?.Name ?? "?";
        SceneObject?.Engine.Log.Error($"Slider on '{name}': {what} set to a value that is not a number; kept {(what == nameof(MinValue) ? _min : what == nameof(MaxValue) ? _max : _value)}", SceneObject);
        return false;
    }

    /// <summary>Keeps the value in range, shows it, and raises <see cref="ValueChanged"/> when it is not <paramref name="old"/>.</summary>
    private void Refresh(float old)
    {
        // Clamp as the range stands, the minimum winning when the range is reversed.
        if (_value > _max) _value = _max;
        if (_value < _min) _value = _min;
        if (_fillRect is not null)
            _fillRect.AnchorMax = _fillRect.AnchorMax with { X = NormalizedValue };
        if (old != _value && SceneObject is not null) ValueChanged.Raise(_value);
    }
}
