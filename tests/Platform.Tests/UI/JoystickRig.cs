/*
 * Builds the joystick scene that the tests drive and gives them one call per pointer action. Each
 * of these calls changes the scripted input and then runs a single frame, so the stick has reacted
 * by the time it returns. Tests that set keys or the gamepad stick through Input must call Frame
 * themselves.
 */
using System.Numerics;

namespace HotspotDash.Platform.Tests.UI;

/// <summary>
/// A canvas whose left half is a joystick area; the background is 200 canvas units wide (a radius of 100)
/// with a handle inside. The engine reads a scripted input.
/// </summary>
internal sealed class JoystickRig
{
    public readonly Engine Engine;
    public readonly ScriptedInput Input = new();
    public readonly FloatingJoystick Stick;

    public JoystickRig(int screenWidth = 1280, int screenHeight = 720, float deadZone = 0f, float handleRange = 1f)
    {
        Engine = TestScene.NewEngine();
        Engine.Input = Input;
        Engine.Screen.SetSize(screenWidth, screenHeight);
        // A readonly field cannot be assigned inside a lambda, so the callback fills this local
        // and the constructor copies it afterwards.
        FloatingJoystick stick = null!;
        Engine.Build(() =>
        {
            var canvas = Engine.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var area = Engine.CreateObject("Joystick", canvas);
            var areaRect = area.AddComponent<ScreenRect>();
            areaRect.AnchorMin = Vector2.Zero;
            areaRect.AnchorMax = new Vector2(0.5f, 1f);
            // With stretched anchors the size is added to the anchored span, so zero makes the
            // area exactly the left half.
            areaRect.Size = Vector2.Zero;
            var background = Engine.CreateObject("Background", area).AddComponent<ScreenRect>();
            background.Size = new Vector2(200f, 200f);
            var handle = Engine.CreateObject("Handle", background.SceneObject).AddComponent<ScreenRect>();
            handle.Size = new Vector2(80f, 80f);
            stick = area.AddComponent<FloatingJoystick>();
            stick.Background = background;
            stick.Handle = handle;
            stick.DeadZone = deadZone;
            stick.HandleRange = handleRange;
        });
        Stick = stick;
    }

    /// <summary>
    /// The constructor sets both parts, so these are not null unless a test clears them on the
    /// stick.
    /// </summary>
    public ScreenRect Background => Stick.Background!;
    public ScreenRect Handle => Stick.Handle!;

    /// <summary>Runs one frame and ends the input's one-frame events.</summary>
    public void Frame()
    {
        // Step must come before EndFrame, or the engine would miss a press or release that lasts
        // one frame.
        Engine.Step(1f / 60f);
        Input.EndFrame();
    }

    public void Press(float x, float y)
    {
        Input.PressPointer(new Vector2(x, y));
        Frame();
    }

    public void DragTo(float x, float y)
    {
        Input.MovePointer(new Vector2(x, y));
        Frame();
    }

    public void LetGo()
    {
        Input.ReleasePointer();
        Frame();
    }
}
