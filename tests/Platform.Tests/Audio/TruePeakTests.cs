namespace HotspotDash.Platform.Tests.Audio;

public sealed class TruePeakTests
{
    [Theory]
    // floors under, among and over the signal's points: wherever a point is above the floor it is read exactly
    [InlineData(0.1f)]
    [InlineData(0.5f)]
    [InlineData(0.9f)]
    [InlineData(2f)]
    public void With_a_floor_every_point_above_it_is_read_as_without_one(float floor)
    {
        var exact = new TruePeak();
        var floored = new TruePeak();
        var x = 0x9E3779B9u;
        var above = 0;
        for (var i = 0; i < 20000; i++)
        {
            x ^= x << 13;
            x ^= x >> 17;
            x ^= x << 5;
            // bursts of loud noise between quiet stretches
            var level = i / 500 % 3 == 0 ? 1f : 0.05f;
            var sample = (x / (float)uint.MaxValue * 2f - 1f) * level;
            var e = exact.Next(sample);
            var f = floored.Next(sample, floor);
            if (e > floor)
            {
                above++;
                Assert.Equal(e, f);
            }
            else Assert.True(f <= floor, $"sample {i}: {f} over the floor {floor} though the point is {e}");
        }
        if (floor < 1f) Assert.True(above > 0, "nothing above the floor: the case shows little");
    }
}
