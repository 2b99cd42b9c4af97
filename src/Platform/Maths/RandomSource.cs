#pragma warning disable RS0030 // this is the one wrapper the banned-API rule points to

namespace HotspotDash.Platform;

/// <summary>Random numbers seeded per engine, so that the same scene with the same seed plays the same way.</summary>
public sealed class RandomSource
{
    private Random _random;

    public RandomSource(int seed) => _random = new Random(seed);

    /// <summary>Starts the numbers anew from <paramref name="seed"/>, as a fresh source with that seed would give them.</summary>
    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>An integer in the half-open range [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A number in [min, max].</summary>
    public float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>A number in [0, 1).</summary>
    public float Value => (float)_random.NextDouble();
}
