using System.Numerics;

namespace HotspotDash.Platform;

/// <summary>
/// A control that raises <see cref="Clicked"/> when the pointer is pressed and released inside the
/// <see cref="ScreenRect"/> of its object, or, when it is the screen's <see cref="Screen.Focused"/> control, when
/// the key or button bound to <see cref="InputAction.Confirm"/> is pressed (Enter and South at first), or Space
/// while no action has that key. A button under a menu shown over its own takes no press. A menu's focus starts on its most recently shown
/// active, interactable button with <see cref="IsDefault"/> set; one key press clicks at most one button.
/// </summary>
public sealed class Button : Component
{
    private bool _pressedInside;

    public bool IsDefault { get; set; }

    /// <summary>A button that is not interactable ignores the pointer and keys and cannot be clicked.</summary>
    public bool Interactable { get; set; } = true;

    public Notice Clicked { get; } = new();

    /// <summary>False: Tab and Shift+Tab pass over the button (the arrows and the pad still reach it), as over a tab whose page is not shown.</summary>
    public bool TabStop { get; set; } = true;

    /// <summary>Clicks the button as the player would; false (and nothing raised) while it is hidden or not interactable.</summary>
    public bool Click()
    {
        if (!IsActiveAndEnabled || !Interactable) return false;
        Clicked.Raise();
        return true;
    }

    /// <summary>True when the screen point lies inside the button's rectangle.</summary>
    public bool Contains(Vector2 screenPoint) => GetComponent<ScreenRect>() is { } rect && rect.Contains(screenPoint);

    protected internal override void OnActivate()
    {
        Engine.Screen.Add(this);
        Engine.Screen.AddFocusable(this);
    }

    protected internal override void OnDeactivate()
    {
        _pressedInside = false;
        Engine.Screen.Remove(this);
        Engine.Screen.RemoveFocusable(this);
    }

    protected internal override void OnUpdate()
    {
        if (!Interactable) return;
        var input = Engine.Input;
        // A menu shown over another one covers its buttons: a press there is the front menu's alone.
        if (input.PointerPressed) _pressedInside = Contains(input.PointerPosition) && Engine.Screen.IsInFront(this);
        if (input.PointerReleased)
        {
            var click = _pressedInside && Contains(input.PointerPosition);
            _pressedInside = false;
            if (click)
            {
                Click();
                return;
            }
        }
        if (ConfirmPressed(input, Engine.Bindings) && Engine.Screen.Focused == this && Engine.Screen.TryTakeDefaultKey(Time.FrameCount))
            Click();
    }

    /// <summary>The confirm key or button, or Space while no action has it.</summary>
    private static bool ConfirmPressed(IInput input, InputBindings bindings) =>
        bindings.WasPressed(input, InputAction.Confirm) || (input.WasKeyPressed(Key.Space) && bindings.ActionOf(Key.Space) is null);
}
