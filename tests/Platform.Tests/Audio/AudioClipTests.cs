/*
 * Checks that an AudioClip stores its samples at 16-bit precision, clamped to full scale, and
 * reports its length and bar size.
 */
namespace HotspotDash.Platform.Tests.Audio;

public sealed class AudioClipTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-0.25f, -0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    [InlineData(1.5f, 1f)]      // past full scale: kept at it
    [InlineData(-7f, -1f)]
    [InlineData(1e-6f, 0f)]     // under the last step
    public void A_sample_is_kept_to_within_half_a_16_bit_step(float made, float kept)
    {
        var clip = new AudioClip("test", [made]);

        // The tolerance 1/65534 is half of 1/32767, one 16-bit step.
        Assert.Equal(kept, clip.CopySamples()[0], 1f / 65534f);
    }

    [Fact]
    public void A_clip_keeps_its_length_and_bars()
    {
        // At 44100 samples a second this is exactly one second, with two bars.
        var clip = new AudioClip("tune", new float[44100], maxVoices: 1, barSamples: 22050);

        Assert.Equal(44100, clip.SampleCount);
        Assert.Equal(1f, clip.Length);
        Assert.Equal(22050, clip.BarSamples);
    }
}
