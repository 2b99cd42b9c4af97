/*
 * Checks the table that ties actions to keys and gamepad buttons: which bindings are refused, how
 * bound actions are read from input, and how prompts are worded. Binding returns null on success
 * or a sentence saying why not, and a refusal leaves the old binding in place. Prompts depend on
 * the device last seen by Observe, so input must be scripted and then observed before a prompt is
 * read.
 */
namespace HotspotDash.Platform.Tests.Input;

public class InputBindingsTests
{
    /// <summary>
    /// The last column is the expected refusal, null where the key is accepted. Each case starts
    /// from the default bindings, where Escape serves both back and pause; the one named is the one
    /// that clashes with the action being bound, back for confirm and pause for move up.
    /// </summary>
    public static TheoryData<InputAction, Key, string?> KeyCases => new()
    {
        { InputAction.Pause, Key.K, null },
        { InputAction.Pause, Key.W, "W is held by move up" },             // both heard in play
        { InputAction.Mute, Key.Enter, "Enter is held by confirm" },       // mute is heard in the menus too
        { InputAction.Confirm, Key.Escape, "Esc is held by back" },
        { InputAction.Back, Key.W, null },                                  // a menu key may be a play key
        { InputAction.MoveUp, Key.Escape, "Esc is held by pause" },
        { InputAction.Pause, Key.Tab, "Tab is kept for the menus and cannot be bound" },
        { InputAction.MoveLeft, Key.Left, "Left is kept for the menus and cannot be bound" },
        { InputAction.Fullscreen, Key.F11, null },                          // its own key again
    };

    [Theory]
    [MemberData(nameof(KeyCases))]
    public void A_key_another_action_may_be_asked_for_with_is_refused_saying_which_holds_it(InputAction action, Key key, string? refusal)
    {
        var bindings = new InputBindings();
        Assert.Equal(refusal, bindings.BindKey(action, key));
        // After a refusal the action must still have its default key, not be left without one.
        Assert.Equal(refusal is null ? key : InputBindings.DefaultKey(action), bindings.KeyOf(action));
    }

    /// <summary>
    /// South is accepted for pause although confirm is prompted as a button too, since only actions
    /// listened for together clash. Messages use the printed name, so East reads as B. A null
    /// button unbinds the action and is accepted.
    /// </summary>
    [Theory]
    [InlineData(InputAction.Mute, GamepadButton.Start, "Start is held by pause")]
    [InlineData(InputAction.Pause, GamepadButton.South, null)]
    [InlineData(InputAction.Fullscreen, GamepadButton.North, null)]
    [InlineData(InputAction.Confirm, GamepadButton.East, "B is held by back")]
    [InlineData(InputAction.Mute, null, null)]
    public void A_button_is_bound_by_the_same_rule(InputAction action, GamepadButton? button, string? refusal)
    {
        var bindings = new InputBindings();
        Assert.Equal(refusal, bindings.BindButton(action, button));
        Assert.Equal(refusal is null ? button : InputBindings.DefaultButton(action), bindings.ButtonOf(action));
    }

    [Fact]
    public void A_bound_key_and_button_do_the_action_and_the_old_key_no_longer_does()
    {
        var bindings = new InputBindings();
        var input = new ScriptedInput();
        Assert.Null(bindings.BindKey(InputAction.Pause, Key.K));
        Assert.Null(bindings.BindButton(InputAction.Pause, GamepadButton.North));
        // Escape was pause's key until the rebinding. It is tried before K is tapped, as both taps
        // fall in the same frame and K would make the action read as pressed.
        input.TapKey(Key.Escape);
        Assert.False(bindings.WasPressed(input, InputAction.Pause));
        input.TapKey(Key.K);
        Assert.True(bindings.WasPressed(input, InputAction.Pause));
        // Ends the frame so that the tap of K is gone and the button alone has to trigger the
        // action.
        input.EndFrame();
        input.HoldButton(GamepadButton.North);
        Assert.True(bindings.WasPressed(input, InputAction.Pause));
        Assert.True(bindings.IsDown(input, InputAction.Pause));
    }

    [Fact]
    public void Prompts_name_the_binding_of_the_device_used_last()
    {
        var bindings = new InputBindings();
        var input = new ScriptedInput();
        // Before any input is observed the prompts are those of the keyboard.
        Assert.Equal("Enter", bindings.Prompt(InputAction.Confirm));
        Assert.StartsWith("W A S D", bindings.MovePrompt());

        input.HoldButton(GamepadButton.West);
        // Holding the button changes no prompt by itself; Observe is what notes the device.
        bindings.Observe(input);
        Assert.Equal(InputDevice.Gamepad, bindings.LastDevice);
        Assert.Equal("A", bindings.Prompt(InputAction.Confirm));
        Assert.Equal("the left stick", bindings.MovePrompt());
        Assert.Equal("(no button)", bindings.Prompt(InputAction.Fullscreen));

        input.EndFrame();
        bindings.Observe(input); // nothing used: the last device stays
        Assert.Equal(InputDevice.Gamepad, bindings.LastDevice);
        input.GamepadLeftStick = default;
        input.TapKey(Key.Q);
        bindings.Observe(input);
        Assert.Equal(InputDevice.Keyboard, bindings.LastDevice);
        // The prompt is worked out from the current binding, so it follows a rebinding at once.
        Assert.Null(bindings.BindKey(InputAction.Confirm, Key.Space));
        Assert.Equal("Space", bindings.Prompt(InputAction.Confirm));

        input.EndFrame();
        // A stick pushed far enough counts as using the gamepad, with no button pressed. The frame
        // is ended first so that the tap of Q no longer speaks for the keyboard.
        input.GamepadLeftStick = new System.Numerics.Vector2(0, -0.8f);
        bindings.Observe(input);
        Assert.Equal(InputDevice.Gamepad, bindings.LastDevice);
    }
}
