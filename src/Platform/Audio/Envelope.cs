namespace HotspotDash.Platform;

/// <summary>
/// How loud a note is over its length: it rises to full in <see cref="Attack"/> seconds, falls to
/// <see cref="Sustain"/> (0..1) in <see cref="Decay"/> seconds, holds, and fades to silence in the last
/// <see cref="Release"/> seconds of the note.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A short percussive note: instant rise, a quick fall to nothing.</summary>
    public static Envelope Pluck(float decay) => new(0.004f, decay, 0f, 0.01f);

    /// <summary>The level at <paramref name="t"/> seconds into a note of <paramref name="length"/> seconds.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public float At(float t, float length)
    {
        if (t < 0f || t >= length) return 0f;
        float level;
        if (t < Attack) level = t / Attack;
        else if (t < Attack + Decay) level = 1f - (1f - Sustain) * (t - Attack) / Decay;
        else level = Sustain;
        var left = length - t;
        if (left < Release) level *= left / Release;
        return level;
    }
}
