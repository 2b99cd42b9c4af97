/*
 * Writes out the music as strings of notes, one string per part, and has Tune render them into
 * clips. SoundBank wraps both methods in Lazy values, so they run on whichever thread first asks
 * for a tune.
 */
using HotspotDash.Platform;

namespace HotspotDash.App.Sound;

/// <summary>The game's music as note data: a calm loop for the start screen and a livelier one for play.</summary>
internal static class Tunes
{
    private static readonly Envelope Lead = new(0.01f, 0.12f, 0.55f, 0.08f);
    private static readonly Envelope Pad = new(0.08f, 0.3f, 0.6f, 0.3f);
    private static readonly Envelope Bass = new(0.005f, 0.15f, 0.5f, 0.05f);
    private static readonly Envelope Bell = Envelope.Pluck(0.25f);

    /// <summary>
    /// Counting a note without a colon as 1, the lead and the chords both add up to 32 and the bass
    /// to 16. Keep such whole ratios when editing, or the parts drift apart.
    /// </summary>
    public static AudioClip Menu() => new Tune(96)
        .Part(Waveform.Triangle, 0.22f, Lead,
            "E5 G5 A5:2 G5 E5 D5:2 C5 D5 E5 G5 A5:2 G5:2 " +
            "E5 G5 A5:2 C6 A5 G5:2 E5 D5 C5 D5 C5:4")
        .Part(Waveform.Sine, 0.18f, Pad,
            "C4+E4+G4:4 A3+C4+E4:4 F3+A3+C4:4 G3+B3+D4:4 C4+E4+G4:4 A3+C4+E4:4 F3+A3+C4:4 G3+B3+D4:4")
        .Part(Waveform.Sine, 0.3f, Bass, "C3:2 G2:2 A2:2 E2:2 F2:2 C3:2 G2:2 D3:2")
        .ToClip("music-menu");

    public static AudioClip Play(bool hurry)
    {
        // The lead adds up to 32, the bass to 4 and the chords to 16, so the shorter parts fit
        // into the lead a whole number of times.
        var tune = new Tune(hurry ? 150 : 126)
            .Part(Waveform.Square, 0.13f, Lead,
                "A4:1/2 C5:1/2 E5 D5:1/2 C5:1/2 A4 G4:1/2 A4:1/2 C5 D5:2 " +
                "A4:1/2 C5:1/2 E5 G5:1/2 E5:1/2 D5 C5:1/2 D5:1/2 E5 A4:2 " +
                "F5:1/2 E5:1/2 D5 C5:1/2 D5:1/2 E5 G4:1/2 A4:1/2 C5 E5:2 " +
                "D5:1/2 C5:1/2 A4 G4:1/2 A4:1/2 C5 B4:1/2 G4:1/2 A4 A4:2")
            .Part(Waveform.Triangle, 0.32f, Bass,
                "A2:1/2 A3:1/2 A2:1/2 A3:1/2 F2:1/2 F3:1/2 G2:1/2 G3:1/2")
            .Part(Waveform.Sine, 0.12f, Pad, "A3+C4+E4:4 F3+A3+C4:4 C4+E4+G4:4 G3+B3+D4:4");
        // Part's result is dropped, so it has to add to tune itself. These sixteen half notes make
        // 8, a quarter of the lead.
        if (hurry)
            tune.Part(Waveform.Sine, 0.1f, Bell,
                "A5:1/2 E6:1/2 C6:1/2 E6:1/2 A5:1/2 E6:1/2 C6:1/2 E6:1/2 F5:1/2 C6:1/2 A5:1/2 C6:1/2 G5:1/2 D6:1/2 B5:1/2 D6:1/2");
        return tune.ToClip(hurry ? "music-hurry" : "music-play");
    }
}
