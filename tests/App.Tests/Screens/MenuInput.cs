using System.Numerics;
using HotspotDash.App.Tests.EndToEnd;
using HotspotDash.Platform;

namespace HotspotDash.App.Tests.Screens;

/// <summary>Drives the menus of a harness with the keyboard alone or the gamepad alone, as a player would.</summary>
public sealed class MenuInput(Harness game, bool pad)
{
    public Harness Game => game;

    public string Focused => game.Engine.Screen.Focused?.SceneObject.Name ?? "(none)";

    public void Confirm()
    {
        if (pad) Push(GamepadButton.South);
        else Tap(Key.Enter);
    }

    public void Back()
    {
        if (pad) Push(GamepadButton.East);
        else Tap(Key.Escape);
    }

    /// <summary>One step of the focus: the arrow keys, or the pad's cross.</summary>
    public void Move(Vector2 direction)
    {
        if (pad) Push(direction.X > 0 ? GamepadButton.DpadRight : direction.X < 0 ? GamepadButton.DpadLeft : direction.Y > 0 ? GamepadButton.DpadUp : GamepadButton.DpadDown);
        else Tap(direction.X > 0 ? Key.Right : direction.X < 0 ? Key.Left : direction.Y > 0 ? Key.Up : Key.Down);
    }

    public void Tap(Key key) => Tap(game, key);

    public void Push(GamepadButton button) => Push(game, button);

    /// <summary>A key pressed and let go, and the game run on a little.</summary>
    public static void Tap(Harness game, Key key)
    {
        game.Keys.TapKey(key);
        game.Run(0.05f);
    }

    /// <summary>A pad button held for a few frames and let go.</summary>
    public static void Push(Harness game, GamepadButton button)
    {
        game.Keys.HoldButton(button);
        game.Run(0.05f);
        game.Keys.ReleaseButton(button);
        game.Run(0.05f);
    }

    private static readonly Vector2[] Directions = [Vector2.UnitY, -Vector2.UnitY, Vector2.UnitX, -Vector2.UnitX];

    /// <summary>
    /// The controls of the menu in front that the four directions reach from its first focus, one step at a time
    /// (each step a real press; the walk puts the focus back on a reached control before trying its next direction).
    /// </summary>
    public HashSet<string> Reachable()
    {
        var screen = game.Engine.Screen;
        var start = screen.Focused ?? throw new Xunit.Sdk.XunitException("no menu is in front");
        var reached = new Dictionary<string, Component> { [start.SceneObject.Name + Path(start)] = start };
        var queue = new Queue<Component>([start]);
        while (queue.TryDequeue(out var from))
        {
            foreach (var direction in Directions)
            {
                Assert.True(screen.Focus(from));
                var sliderValue = (from as Slider)?.Value;
                Move(direction);
                if (from is Slider slider && sliderValue is { } v) slider.Value = v; // left and right set it; put it back
                if (screen.Focused is { } to && reached.TryAdd(to.SceneObject.Name + Path(to), to)) queue.Enqueue(to);
            }
        }
        Assert.True(screen.Focus(start));
        return reached.Keys.ToHashSet();
    }

    /// <summary>Every control a player can focus in <paramref name="menu"/>: its shown, interactable buttons and its sliders.</summary>
    public static HashSet<string> Controls(SceneObject menu) =>
        menu.GetComponentsInChildren<Button>().Where(b => b.Interactable).Select(b => b.SceneObject.Name + Path(b))
            .Concat(menu.GetComponentsInChildren<Slider>().Select(s => s.SceneObject.Name + Path(s))).ToHashSet();

    /// <summary>The names of the control's parents inside its menu (rows of a list repeat their buttons' names).</summary>
    private static string Path(Component control)
    {
        var path = "";
        for (var o = control.SceneObject.Parent; o?.Parent is not null; o = o.Parent) path = "<" + o.Name + path;
        return path;
    }

    /// <summary>Presses the named control of the menu in front with the confirm button (after putting the focus on it).</summary>
    public void Press(SceneObject menu, string name)
    {
        var control = menu.GetComponentsInChildren<Button>().First(b => b.SceneObject.Name == name);
        Assert.True(game.Engine.Screen.Focus(control), $"{name} is not in the menu in front");
        Confirm();
        game.Run(0.05f);
    }
}
