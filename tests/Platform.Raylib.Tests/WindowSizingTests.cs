namespace HotspotDash.Platform.Raylib.Tests;

public sealed class WindowSizingTests
{
    [Theory]
    [InlineData(1920, 1040, 1280, 720)] // fits: the reference size
    [InlineData(1024, 600, 921, 518)] // a small screen: 90 % of its width, same shape
    [InlineData(1366, 728, 1164, 655)] // 90 % of its height
    [InlineData(800, 1280, 720, 405)] // portrait: 90 % of its width
    [InlineData(600, 300, 640, 360)] // smaller than the minimum: the minimum
    [InlineData(0, 0, 1280, 720)] // not known: the reference size
    public void The_first_window_takes_at_most_nine_tenths_of_the_work_area_and_never_less_than_the_minimum(
        int areaWidth, int areaHeight, int width, int height) =>
        Assert.Equal((width, height), WindowSizing.FirstSize(areaWidth, areaHeight));
}
