namespace HotspotDash.Platform.Raylib.Tests;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1, 1)]
    [InlineData(2, 2, 2, 2 * 2 + 1)]
    [InlineData(2048, 1024, 12, 2048 * 1024 + 1024 * 512 + 512 * 256 + 256 * 128 + 128 * 64 + 64 * 32 + 32 * 16 + 16 * 8 + 8 * 4 + 4 * 2 + 2 * 1 + 1)]
    [InlineData(128, 128, 8, 128 * 128 + 64 * 64 + 32 * 32 + 16 * 16 + 8 * 8 + 4 * 4 + 2 * 2 + 1)]
    [InlineData(5, 3, 3, 5 * 3 + 2 * 1 + 1)] // sizes round down, never under 1
    [InlineData(1, 8, 4, 8 + 4 + 2 + 1)]
    public void A_picture_has_a_level_for_each_halving_down_to_one_pixel(int width, int height, int levels, int pixels)
    {
        Assert.Equal(levels, MipChain.Levels(width, height));
        Assert.Equal(pixels * 2, MipChain.Bytes(width, height, channels: 2));
    }

    [Fact]
    public void Each_pixel_of_a_level_is_the_rounded_mean_of_the_four_it_covers_channel_by_channel()
    {
        // 4 x 2, two channels: the second channel is the first plus one.
        byte[] picture =
        [
            0, 1, 4, 5, 10, 11, 255, 0,
            2, 3, 6, 7, 20, 21, 255, 0,
        ];
        var chain = new byte[MipChain.Bytes(4, 2, 2)];
        picture.CopyTo(chain, 0);

        MipChain.Fill(chain, 4, 2, 2);

        Assert.Equal(picture, chain[..16]); // the picture itself is left as it was
        // (0+4+2+6)/4 = 3, (1+5+3+7)/4 = 4; (10+255+20+255)/4 = 135, (11+0+21+0)/4 = 8; then the mean of those.
        Assert.Equal(new byte[] { 3, 4, 135, 8, 69, 6 }, chain[16..]);
    }

    [Fact]
    public void A_pixel_at_an_odd_edge_takes_only_the_pixels_it_covers()
    {
        // 3 x 1: the level is 1 x 1 from the first two pixels; the third is left out as the size rounds down.
        var chain = new byte[MipChain.Bytes(3, 1, 1)];
        new byte[] { 100, 50, 255 }.CopyTo(chain, 0);

        MipChain.Fill(chain, 3, 1, 1);

        Assert.Equal(75, chain[3]);
    }

    [Fact]
    public void A_chain_of_the_wrong_length_is_refused()
    {
        Assert.Throws<ArgumentException>(() => MipChain.Fill(new byte[9], 2, 2, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => MipChain.Levels(0, 4));
    }
}
