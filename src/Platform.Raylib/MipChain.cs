namespace HotspotDash.Platform.Raylib;

/// <summary>
/// The smaller copies of a picture that it is drawn from when drawn smaller than it is, made on the processor: each
/// level half the one before on each side (never under 1 pixel), down to 1 by 1, each pixel the rounded mean of the
/// 2 x 2 pixels it covers (an odd last row or column is left out, as the levels' sizes round down). The levels lie
/// one after another, largest first, as the library uploads them. The software renderer compiles a program for each
/// pixel format the first time the graphics library is asked to make these (50-80 ms a format at start-up), and
/// here they can be made on a worker thread while the window opens.
/// </summary>
internal static class MipChain
{
    /// <summary>How many levels a picture of the size has, itself included.</summary>
    public static int Levels(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        var levels = 1;
        while (width > 1 || height > 1)
        {
            (width, height) = Half(width, height);
            levels++;
        }
        return levels;
    }

    /// <summary>The bytes of every level of a picture of the size with <paramref name="channels"/> bytes a pixel.</summary>
    public static int Bytes(int width, int height, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        var bytes = width * height * channels;
        for (var level = Levels(width, height); level > 1; level--)
        {
            (width, height) = Half(width, height);
            bytes += width * height * channels;
        }
        return bytes;
    }

    /// <summary>
    /// Fills the levels after the first in <paramref name="chain"/> (of <see cref="Bytes"/> bytes), whose start holds
    /// the picture itself, row by row.
    /// </summary>
    public static void Fill(Span<byte> chain, int width, int height, int channels)
    {
        if (chain.Length != Bytes(width, height, channels))
            throw new ArgumentException($"a chain of {width} x {height} with {channels} channels takes {Bytes(width, height, channels)} bytes, not {chain.Length}", nameof(chain));
        var source = 0;
        while (width > 1 || height > 1)
        {
            var (w, h) = Half(width, height);
            var target = source + width * height * channels;
            Halve(chain.Slice(source, width * height * channels), width, height, chain.Slice(target, w * h * channels), w, h, channels);
            (source, width, height) = (target, w, h);
        }
    }

    private static (int Width, int Height) Half(int width, int height) => (Math.Max(1, width / 2), Math.Max(1, height / 2));

    private static void Halve(ReadOnlySpan<byte> from, int width, int height, Span<byte> to, int w, int h, int channels)
    {
        for (var y = 0; y < h; y++)
        {
            var top = Math.Min(2 * y, height - 1) * width;
            var bottom = Math.Min(2 * y + 1, height - 1) * width;
            for (var x = 0; x < w; x++)
            {
                var left = Math.Min(2 * x, width - 1);
                var right = Math.Min(2 * x + 1, width - 1);
                for (var c = 0; c < channels; c++)
                {
                    var sum = from[(top + left) * channels + c] + from[(top + right) * channels + c]
                        + from[(bottom + left) * channels + c] + from[(bottom + right) * channels + c];
                    to[(y * w + x) * channels + c] = (byte)((sum + 2) >> 2);
                }
            }
        }
    }
}
