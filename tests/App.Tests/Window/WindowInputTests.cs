using HotspotDash.Platform;
using HotspotDash.Platform.Raylib;

namespace HotspotDash.App.Tests.Window;

/// <summary>The window's keyboard, fed by real key events of the X display.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowInputTests(WindowTestDisplay display)
{
    [WindowFact]
    public void A_tap_that_goes_down_and_up_between_two_frames_counts_as_a_press()
    {
        _ = display.Display;
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var window = GameWindow.Open(engine, new WindowOptions { Width = 320, Height = 180 }, out var error);
        Assert.True(window is not null, error);
        using (window)
        {
            for (var i = 0; i < 5; i++) window!.Frame();
            // Both events reach the window before it reads its input again: the key's state is up again by then.
            FakeKeyboard.Tap(FakeKeyboard.LetterP);
            var pressedIn = 0;
            for (var i = 0; i < 4; i++)
            {
                window!.Frame();
                if (engine.Input.WasKeyPressed(Key.P)) pressedIn++;
                Assert.False(engine.Input.IsKeyDown(Key.P));
            }
            Assert.True(pressedIn == 1, $"the tap counted as a press in {pressedIn} frames, not 1");
        }
    }
}
