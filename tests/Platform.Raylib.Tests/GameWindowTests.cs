namespace HotspotDash.Platform.Raylib.Tests;

public sealed class GameWindowTests
{
    [Theory]
    [InlineData(int.MaxValue, int.MaxValue, 3840, 2160, 3840, 2160)] // a replay's absurd size: the display's screen
    [InlineData(100_000, 100_000, 0, 0, 16384, 16384)]              // the display not known: the longest side any window gets
    [InlineData(0, -5, 1920, 1080, 1, 1)]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]                  // a size that fits is kept
    public void A_window_size_asked_for_is_kept_within_the_display(int width, int height, int screenWidth, int screenHeight, int expectedWidth, int expectedHeight)
    {
        var screen = screenWidth > 0 ? (screenWidth, screenHeight) : ((int, int)?)null;

        Assert.Equal((expectedWidth, expectedHeight), GameWindow.Clamped(width, height, screen));
    }
}
