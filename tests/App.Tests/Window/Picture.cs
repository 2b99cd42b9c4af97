namespace HotspotDash.App.Tests.Window;

/// <summary>A PNG read into memory, addressed in the game's screen pixels (origin bottom left, y up).</summary>
public sealed unsafe class Picture
{
    private readonly Raylib_cs.Color[] _pixels;

    public Picture(string path)
    {
        Assert.True(File.Exists(path), $"no picture at {path}");
        var image = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0 && image.Height > 0, $"{path} is not a readable PNG");
            Width = image.Width;
            Height = image.Height;
            var colors = Raylib_cs.Raylib.LoadImageColors(image);
            _pixels = new ReadOnlySpan<Raylib_cs.Color>(colors, Width * Height).ToArray();
            Raylib_cs.Raylib.UnloadImageColors(colors);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixel at x, y with y counted up from the bottom row.</summary>
    public (byte R, byte G, byte B) At(int x, int y)
    {
        var c = _pixels[(Height - 1 - y) * Width + x];
        return (c.R, c.G, c.B);
    }

    /// <summary>How many pixels of the area (x0..x1, y0..y1, y up, ends excluded) pass the test.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B), bool> test)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
                if (test(At(x, y))) n++;
        return n;
    }

    /// <summary>The leftmost and rightmost columns of the area with a pixel that passes the test (-1, -1 when none).</summary>
    public (int Min, int Max) InkColumns(int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B), bool> test)
    {
        int min = -1, max = -1;
        for (var x = x0; x < x1; x++)
            for (var y = y0; y < y1; y++)
            {
                if (!test(At(x, y))) continue;
                if (min < 0) min = x;
                max = x;
                break;
            }
        return (min, max);
    }

    public static bool IsRed((byte R, byte G, byte B) c) => c.R > 200 && c.G < 60 && c.B < 60;
    public static bool IsWhite((byte R, byte G, byte B) c) => c.R > 200 && c.G > 200 && c.B > 200;
}
