namespace HotspotDash.Platform;

/// <summary>The shapes of the synthesiser's oscillators.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
}
