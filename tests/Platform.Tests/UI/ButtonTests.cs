/*
 * Checks what makes a button click: the pointer, the confirm key or Space, the keyboard focus, and
 * what blocks each of them. Rig joins an engine to a scripted input and collects the names of
 * clicked buttons. A test places buttons, scripts some input, runs a frame so the engine reads it,
 * and compares the list of clicks or the focused button. Input must be scripted before the frame
 * that should see it.
 */
using System.Numerics;

namespace HotspotDash.Platform.Tests.UI;

public class ButtonTests
{
    private sealed class Rig
    {
        public readonly Engine Engine = TestScene.NewEngine();
        public readonly ScriptedInput Input = new();
        public readonly List<string> Clicks = new();

        public Rig() => Engine.Input = Input;

        public Button Add(string name, Vector2 centre, bool isDefault = false, SceneObject? parent = null)
        {
            Button button = null!;
            Engine.Build(() =>
            {
                var o = Engine.CreateObject(name, parent);
                var rect = o.AddComponent<ScreenRect>();
                rect.Size = new Vector2(200, 80);
                // Both anchors in the corner make the position count from the bottom left of the
                // parent. A button centred on (300, 300) with this size covers x 200 to 400 and y
                // 260 to 340.
                rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
                rect.AnchoredPosition = centre;
                button = o.AddComponent<Button>();
                button.IsDefault = isDefault;
            });
            button.Clicked.Add(() => Clicks.Add(name));
            return button;
        }

        public void Frame()
        {
            // The step comes first, because it has to see the scripted taps and presses before
            // EndFrame closes the input's frame.
            Engine.Step(1f / 60f);
            Input.EndFrame();
        }

        public void Tap(Vector2 down, Vector2 up)
        {
            // Press and release fall into separate frames, so the button sees the pointer go down
            // before it comes up, possibly elsewhere.
            Input.PressPointer(down);
            Frame();
            Input.MovePointer(up);
            Input.ReleasePointer();
            Frame();
        }
    }

    [Theory]
    [InlineData(300, 300, 310, 290, true)]  // pressed and released inside
    [InlineData(300, 300, 600, 300, false)] // dragged off before release
    [InlineData(600, 300, 300, 300, false)] // pressed outside, released inside
    public void A_pointer_click_needs_press_and_release_inside(float x0, float y0, float x1, float y1, bool clicked)
    {
        var rig = new Rig();
        rig.Add("ok", new Vector2(300, 300));
        rig.Tap(new Vector2(x0, y0), new Vector2(x1, y1));
        Assert.Equal(clicked ? ["ok"] : Array.Empty<string>(), rig.Clicks);
    }

    [Theory]
    [InlineData(Key.Enter, null)]
    [InlineData(Key.Space, null)] // while no action has Space
    [InlineData(Key.K, Key.K)] // bound to confirm in place of Enter
    public void The_confirm_key_or_space_clicks_only_the_most_recently_shown_default_button(Key key, Key? confirm)
    {
        var rig = new Rig();
        // A null answer from BindKey means the binding was accepted.
        if (confirm is { } bound) Assert.Null(rig.Engine.Bindings.BindKey(InputAction.Confirm, bound));
        rig.Add("plain", new Vector2(100, 100));
        rig.Add("start", new Vector2(300, 100), isDefault: true);
        var retry = rig.Add("retry", new Vector2(500, 100), isDefault: true);
        rig.Input.TapKey(key);
        rig.Frame();
        Assert.Equal(["retry"], rig.Clicks);

        // With the newest default hidden, the one shown before it takes over; "plain" stays out of
        // it, being no default.
        retry.SceneObject.SetActive(false);
        rig.Input.TapKey(key);
        rig.Frame();
        Assert.Equal(["retry", "start"], rig.Clicks);
    }

    [Fact]
    public void Space_bound_to_an_action_no_longer_clicks_and_Enter_no_longer_clicks_once_confirm_has_another_key()
    {
        var rig = new Rig();
        rig.Add("start", new Vector2(300, 100), isDefault: true);
        Assert.Null(rig.Engine.Bindings.BindKey(InputAction.Mute, Key.Space));
        Assert.Null(rig.Engine.Bindings.BindKey(InputAction.Confirm, Key.K));
        // Both old keys are tapped in one frame. Space now belongs to Mute and Enter has given way
        // to K, so neither may reach the default button.
        rig.Input.TapKey(Key.Space);
        rig.Input.TapKey(Key.Enter);
        rig.Frame();
        Assert.Empty(rig.Clicks);
    }

    [Fact]
    public void The_arrows_move_the_focus_to_the_nearest_shown_button_that_way_and_Enter_presses_the_focused_one()
    {
        // Two rows:  a  b  c
        //               d
        var rig = new Rig();
        rig.Engine.Build(() => rig.Engine.CreateObject("Keys").AddComponent<MenuNavigation>());
        var a = rig.Add("a", new Vector2(100, 400));
        var b = rig.Add("b", new Vector2(400, 400), isDefault: true);
        var c = rig.Add("c", new Vector2(700, 400));
        var d = rig.Add("d", new Vector2(420, 100));
        string Focused() => rig.Engine.Screen.Focused?.SceneObject.Name ?? "(none)";
        void Tap(Key key) { rig.Input.TapKey(key); rig.Frame(); }

        Assert.Equal("b", Focused()); // the default button first
        (Key Key, string Then)[] walk = [(Key.Down, "d"), (Key.Down, "d"), (Key.Up, "b"), (Key.Right, "c"), (Key.Right, "c"), (Key.Left, "b"), (Key.Left, "a")];
        // The focus stays put where nothing lies that way, as with the second Down at d and the
        // second Right at c. Up from d picks b, which is 20 units aside, over c at 280 and a at
        // 320.
        foreach (var (key, then) in walk)
        {
            Tap(key);
            Assert.Equal(then, Focused());
        }
        a.Interactable = false; // a button that cannot be pressed is passed over, and the focus goes back to the default
        // No frame has run since the change, so the focus must already be off a when it is asked
        // for.
        Assert.Equal("b", Focused());
        Tap(Key.Left);
        Assert.Equal("b", Focused());
        // Moves the focus to c, which is then hidden. The focus falls back to b, and Tab goes on
        // from there to d, since a cannot be pressed and c is gone.
        Tap(Key.Right);
        c.SceneObject.SetActive(false);
        Tap(Key.Tab);
        Assert.Equal("d", Focused());
        // Enter goes to the focused button, here d, although b is the default.
        Tap(Key.Enter);
        Assert.Equal(["d"], rig.Clicks);
        foreach (var button in new[] { b, d }) button.SceneObject.SetActive(false);
        // c is already hidden and a not interactable, so nothing is left to hold the focus.
        Assert.Null(rig.Engine.Screen.Focused);
    }

    [Fact]
    public void Tab_passes_over_a_button_that_is_no_tab_stop_and_the_arrows_still_reach_it()
    {
        //  a  b  c    (b no tab stop)
        var rig = new Rig();
        rig.Engine.Build(() => rig.Engine.CreateObject("Keys").AddComponent<MenuNavigation>());
        rig.Add("a", new Vector2(100, 400), isDefault: true);
        var b = rig.Add("b", new Vector2(400, 400));
        rig.Add("c", new Vector2(700, 400));
        b.TabStop = false;
        string Focused() => rig.Engine.Screen.Focused?.SceneObject.Name ?? "(none)";
        void Tap(Key key) { rig.Input.TapKey(key); rig.Frame(); }

        (Key Key, string Then)[] walk = [(Key.Tab, "c"), (Key.Tab, "a"), (Key.Right, "b"), (Key.Tab, "c"), (Key.Left, "b")];
        // Tab goes from a past b to c and then wraps round to a. Standing on b, reached by an
        // arrow, Tab still moves on to c.
        foreach (var (key, then) in walk)
        {
            Tap(key);
            Assert.Equal(then, Focused());
        }
    }

    [Fact]
    public void A_click_that_shows_another_screen_does_not_click_its_default_button_with_the_same_key()
    {
        var rig = new Rig();
        var start = rig.Add("start", new Vector2(300, 100), isDefault: true);
        var play = rig.Add("play", new Vector2(300, 300), isDefault: true);
        play.SceneObject.SetActive(false);
        // Runs during the click itself, so play becomes the shown default while the Enter tap is
        // still the current input.
        start.Clicked.Add(() =>
        {
            start.SceneObject.SetActive(false);
            play.SceneObject.SetActive(true);
        });
        rig.Input.TapKey(Key.Enter);
        rig.Frame();
        // A second frame catches a late reaction: if the tap were still counted for play, its name
        // would be in the list by now.
        rig.Frame();
        Assert.Equal(["start"], rig.Clicks);
    }

    [Fact]
    public void A_hidden_or_non_interactable_button_cannot_be_clicked()
    {
        var rig = new Rig();
        var b = rig.Add("b", new Vector2(300, 300), isDefault: true);
        b.Interactable = false;
        // Click reports a refusal by returning false; the tap after it tries the same button by
        // pointer.
        Assert.False(b.Click());
        rig.Tap(new Vector2(300, 300), new Vector2(300, 300));
        b.Interactable = true;
        b.SceneObject.SetActive(false);
        Assert.False(b.Click());
        Assert.Empty(rig.Clicks);
    }

    [Fact]
    public void A_menu_shown_over_another_takes_the_pointer_from_the_buttons_it_covers()
    {
        var rig = new Rig();
        // Builds a menu as wide as the screen on a canvas of its own; a higher order puts it in
        // front.
        SceneObject Menu(string name, int order)
        {
            var o = rig.Engine.CreateObject(name);
            o.AddComponent<Canvas>().SortOrder = order;
            var rect = o.AddComponent<ScreenRect>();
            // Anchors from zero to one stretch the menu over the screen, so buttons placed in it
            // still count from the screen's corner.
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            return o;
        }
        var pause = Menu("Pause", 30);
        var over = Menu("Levels", 50);
        // Both buttons lie on the same spot, so the canvas order alone decides which one the tap
        // reaches.
        rig.Add("quit", new Vector2(300, 300), parent: pause);
        rig.Add("level", new Vector2(300, 300), parent: over);
        rig.Tap(new Vector2(300, 300), new Vector2(300, 300));
        Assert.Equal(["level"], rig.Clicks);

        // Once hidden, the upper menu covers nothing, and the same tap gets through to the button
        // below.
        over.SetActive(false);
        rig.Tap(new Vector2(300, 300), new Vector2(300, 300));
        Assert.Equal(["level", "quit"], rig.Clicks);
    }
}
