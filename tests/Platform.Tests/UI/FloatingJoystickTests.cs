/*
 * Checks the on-screen stick, which turns pointer drags, keys and the gamepad's left stick into
 * one direction no longer than 1. JoystickRig supplies the engine, the scripted input and the
 * stick with its background and handle. A test presses, drags or holds keys through the rig and
 * reads the stick's axes and the pictures' positions. Release and deactivation bring the stick to
 * rest, and after Release, input still held is ignored until it has been let go. Screen
 * coordinates count from the bottom left of a 1280 by 720 window unless a test gives another size.
 */
using System.Numerics;

namespace HotspotDash.Platform.Tests.UI;

public class FloatingJoystickTests
{
    /// <summary>
    /// Scaling and square roots leave small rounding errors, so axes are compared within this
    /// tolerance.
    /// </summary>
    private const float Eps = 1e-4f;

    [Theory]
    // drag offset from the press point (canvas units at scale 1), dead zone, expected axes
    [InlineData(100, 0, 0f, 1f, 0f)]
    [InlineData(0, -100, 0f, 0f, -1f)]
    [InlineData(50, 0, 0f, 0.5f, 0f)]
    [InlineData(-30, 40, 0f, -0.3f, 0.4f)]
    [InlineData(300, 0, 0f, 1f, 0f)] // beyond the rim: capped at length 1
    [InlineData(100, 100, 0f, 0.70711f, 0.70711f)]
    [InlineData(15, 0, 0.2f, 0f, 0f)] // inside the dead zone
    [InlineData(20, 0, 0.2f, 0f, 0f)] // on its edge
    [InlineData(60, 0, 0.2f, 0.5f, 0f)] // (0.6 - 0.2) / 0.8
    [InlineData(0, 100, 0.2f, 0f, 1f)]
    [InlineData(-36, -48, 0.2f, -0.3f, -0.4f)] // length 0.6 rescaled to 0.5, direction kept
    [InlineData(0, 250, 0.2f, 0f, 1f)]
    public void Dragging_from_the_press_point_gives_the_axes(float dx, float dy, float deadZone, float h, float v)
    {
        // A full push is 100 units, so the offset divided by 100 is the raw value. Past a dead
        // zone z, a length L becomes (L - z) / (1 - z), which starts at 0 on the zone's edge and
        // still reaches 1 at the rim.
        var rig = new JoystickRig(deadZone: deadZone);
        rig.Press(300, 300);
        rig.DragTo(300 + dx, 300 + dy);

        Assert.Equal(h, rig.Stick.Horizontal, Eps);
        Assert.Equal(v, rig.Stick.Vertical, Eps);
        Assert.InRange(rig.Stick.Direction.Length(), 0f, 1f + Eps);
    }

    [Fact]
    public void The_background_appears_where_the_pointer_presses_and_the_handle_follows_within_its_range()
    {
        var rig = new JoystickRig(handleRange: 0.5f);
        Assert.False(rig.Background.SceneObject.ActiveSelf);

        rig.Press(250, 400);
        Assert.True(rig.Background.SceneObject.ActiveInScene);
        // The background jumps to the press point, and the press alone must not steer: the axis
        // stays at 0 until the pointer moves away.
        Assert.Equal(new Vector2(250, 400), rig.Background.Position);
        Assert.Equal(0f, rig.Stick.Horizontal);

        rig.DragTo(270, 400); // raw 0.2: the handle moves 0.2 x radius x range
        Assert.Equal(new Vector2(260, 400), rig.Handle.Position);
        rig.DragTo(250, 0); // far below: the handle stops at the range
        // The raw length of 4 is capped at 1, so the handle sits 1 x 100 x 0.5 = 50 below the
        // press point: 400 - 50 = 350.
        Assert.Equal(new Vector2(250, 350), rig.Handle.Position);
        // The handle range limits the picture and not the axis, which still reads a full push.
        Assert.Equal(-1f, rig.Stick.Vertical, Eps);

        rig.LetGo();
        Assert.Equal(Vector2.Zero, rig.Stick.Direction);
        Assert.False(rig.Background.SceneObject.ActiveSelf);
        // The handle goes back to the centre, so the next press does not show it displaced.
        Assert.Equal(Vector2.Zero, rig.Handle.AnchoredPosition);
    }

    [Fact]
    public void Release_while_held_reads_zero_at_once_and_ignores_the_held_pointer_until_a_new_press()
    {
        var rig = new JoystickRig();
        rig.Press(300, 300);
        rig.DragTo(380, 300);
        Assert.Equal(0.8f, rig.Stick.Horizontal, Eps);

        rig.Stick.Release();
        // Read without a frame in between: Release itself must clear the direction.
        Assert.Equal(Vector2.Zero, rig.Stick.Direction);
        Assert.False(rig.Background.SceneObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, rig.Handle.AnchoredPosition);

        rig.DragTo(400, 300); // still held, still dragged
        Assert.Equal(Vector2.Zero, rig.Stick.Direction);
        // Letting go ends the ignoring. The next press is taken as usual, and 50 of 100 units
        // upward read 0.5.
        rig.LetGo();
        rig.Press(500, 200);
        rig.DragTo(500, 250);
        Assert.Equal(0.5f, rig.Stick.Vertical, Eps);
    }

    [Theory]
    [InlineData(900, 300)] // right half: outside the area
    [InlineData(-5, 300)]  // off screen
    public void A_press_outside_the_area_does_not_take_the_stick(float x, float y)
    {
        var rig = new JoystickRig();
        rig.Press(x, y);
        // From x = -5 the drag ends at 95, inside the area. It still must not steer, because the
        // place of the press decides.
        rig.DragTo(x + 100, y);
        Assert.Equal(Vector2.Zero, rig.Stick.Direction);
        Assert.False(rig.Background.SceneObject.ActiveSelf);
    }

    [Theory]
    // screen size, drag in screen pixels for a full push
    [InlineData(1280, 720, 100)]
    [InlineData(2560, 1440, 200)]
    [InlineData(640, 360, 50)]
    public void The_stick_keeps_its_size_relative_to_the_window(int width, int height, float fullPush)
    {
        var rig = new JoystickRig(width, height);
        // A fifth of the width and half the height lie in the left half of the window at each
        // size.
        rig.Press(width * 0.2f, height * 0.5f);
        // Half of a full push must read 0.5 at each size. At 2560 by 1440 that takes 100 pixels,
        // at 640 by 360 it takes 25.
        rig.DragTo(width * 0.2f + fullPush / 2, height * 0.5f);
        Assert.Equal(0.5f, rig.Stick.Horizontal, Eps);
    }

    [Theory]
    // keys held, expected axes
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.Down }, 0f, -1f)]
    [InlineData(new[] { Key.A, Key.Left }, -1f, 0f)]
    [InlineData(new[] { Key.W, Key.D }, 0.70711f, 0.70711f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]
    public void Keys_feed_the_same_axes(Key[] keys, float h, float v)
    {
        var rig = new JoystickRig();
        // Two keys for the same way do not add up to -2, opposite keys cancel out, and W with D is
        // cut from length 1.414 to 1.
        foreach (var k in keys) rig.Input.HoldKey(k);
        rig.Frame();
        Assert.Equal(h, rig.Stick.Horizontal, Eps);
        Assert.Equal(v, rig.Stick.Vertical, Eps);
    }

    [Theory]
    // frames the key is held (1/60 s each), frames the axis reads 1 with a shortest step of 0.14 s
    [InlineData(1, 9)]   // a tap: held on to the step's end
    [InlineData(5, 9)]
    [InlineData(20, 20)] // held longer: it stops when let go
    public void A_tapped_key_steers_for_the_shortest_step_and_a_held_one_until_it_is_let_go(int held, int steering)
    {
        var rig = new JoystickRig();
        rig.Stick.MinKeyStep = 0.14f; // off the frames' own times
        var read = 0;
        rig.Input.HoldKey(Key.W);
        for (var frame = 0; frame < 40; frame++)
        {
            // Let go before the frame with this number, so the key is down for exactly that many
            // frames; held = 1 means frame 0 alone.
            if (frame == held) rig.Input.ReleaseKey(Key.W);
            rig.Frame();
            if (rig.Stick.Vertical == 1f) read++;
        }
        // A step of 0.14 s is 8.4 frames of 1/60 s, so a short tap reads on nine frames: eight
        // make 0.133 s and fall short, nine make 0.15 s.
        Assert.Equal(steering, read);
    }

    [Theory]
    [InlineData(0.1f, 0f, 0f, 0f)]    // inside the stick's dead zone (0.2)
    [InlineData(0.6f, 0f, 0.5f, 0f)]
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(0.9f, 0.9f, 0.70711f, 0.70711f)]
    public void The_gamepad_left_stick_feeds_the_same_axes(float x, float y, float h, float v)
    {
        var rig = new JoystickRig();
        rig.Input.GamepadLeftStick = new Vector2(x, y);
        rig.Frame();
        // The dead zone rule is the same as for drags: 0.6 becomes (0.6 - 0.2) / 0.8 = 0.5. A
        // diagonal of (0.9, 0.9) has length 1.27 and is cut to 1.
        Assert.Equal(h, rig.Stick.Horizontal, Eps);
        Assert.Equal(v, rig.Stick.Vertical, Eps);
    }

    [Fact]
    public void Release_ignores_held_keys_until_they_are_let_go_and_pointer_and_keys_together_stay_within_length_one()
    {
        var rig = new JoystickRig();
        rig.Input.HoldKey(Key.D);
        rig.Press(300, 300);
        rig.DragTo(400, 300);
        // The held D and the full drag each push right by 1, so a plain sum would read 2.
        Assert.Equal(1f, rig.Stick.Direction.Length(), Eps);

        rig.Stick.Release();
        rig.LetGo();
        // The pointer is up but D is still down, so this frame would steer right if Release did
        // not cover keys as well.
        rig.Frame();
        Assert.Equal(Vector2.Zero, rig.Stick.Direction);

        rig.Input.ReleaseKey(Key.D);
        // This frame lets the stick see D up, which ends the ignoring before W goes down.
        rig.Frame();
        rig.Input.HoldKey(Key.W);
        rig.Frame();
        Assert.Equal(1f, rig.Stick.Vertical);
    }

    [Fact]
    public void Deactivating_the_stick_while_held_brings_it_to_rest()
    {
        var rig = new JoystickRig();
        rig.Press(300, 300);
        rig.DragTo(300, 380);
        rig.Stick.SceneObject.SetActive(false);
        // No frame runs after the deactivation, so the stick has to come to rest as part of it.
        Assert.Equal(Vector2.Zero, rig.Stick.Direction);
    }

    [Fact]
    public void A_press_on_a_button_inside_the_area_does_not_take_the_stick()
    {
        var rig = new JoystickRig();
        rig.Engine.Build(() =>
        {
            // The button is a child of the stick's own object, so the press lies within both and
            // the button must win.
            var o = rig.Engine.CreateObject("Pause", rig.Stick.SceneObject);
            var rect = o.AddComponent<ScreenRect>();
            rect.Size = new Vector2(100, 100);
            o.AddComponent<Button>();
        });
        rig.Press(320, 360); // the area's centre: on the button
        rig.DragTo(420, 360);
        Assert.Equal(Vector2.Zero, rig.Stick.Direction);
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void A_stick_value_that_is_not_finite_reads_as_rest(float x, float y)
    {
        // NaN makes comparisons with the dead zone false, and dividing an infinite vector by its
        // length gives NaN, so either could otherwise end up in the axes.
        Assert.Equal(Vector2.Zero, FloatingJoystick.ApplyDeadZone(new Vector2(x, y), 0.2f));
    }
}
