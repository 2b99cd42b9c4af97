using HotspotDash.App.Content;
using HotspotDash.Platform;

namespace HotspotDash.App.Sound;

/// <summary>
/// The game's music as note data: the title tune, a tune for each level theme with its hurried variation for the
/// countdown's last seconds, and the quiet beds under the win and loss screens. Each theme is a chord for every bar,
/// a lead written out, and patterns for the bass and the hurry part in chord steps ("R" the root, "3" the third,
/// "5" the fifth, "8" the octave), so the bass and the hurry part always follow the chords. The pad holds each chord
/// a little past its bar and the bass a little past its notes, so their tails ring across the bar line; only the
/// lead is detached.
/// </summary>
internal static class Tunes
{
    private static readonly Envelope Lead = new(0.01f, 0.12f, 0.55f, 0.08f);
    private static readonly Envelope SoftLead = new(0.03f, 0.2f, 0.6f, 0.15f);
    private static readonly Envelope Pad = new(0.08f, 0.3f, 0.6f, 0.35f);
    private static readonly Envelope Bass = new(0.005f, 0.15f, 0.5f, 0.08f);
    private static readonly Envelope Bell = Envelope.Pluck(0.25f);

    /// <summary>How loud a tune is at full volume (LUFS): at the music's usual 70 % it sits near -20 under the cues.</summary>
    private const double TuneLoudness = -17.0;

    /// <summary>The end screens' beds, well under the tunes.</summary>
    private const double BedLoudness = -24.0;

    private const float LeadGate = 0.8f;
    private const float PadGate = 1.12f;
    private const float BassGate = 1.05f;

    private sealed record Theme(
        string Name, float Tempo, string[] Chords, Waveform LeadWave, Envelope LeadEnvelope, float LeadVolume, string Lead,
        Waveform PadWave, string BassBar, string HurryBassBar, string HurryBar);

    private static readonly Theme Street = new("street", 120,
        ["Am", "F", "C", "G", "Am", "F", "G", "E", "F", "G", "C", "Am", "Dm", "F", "E", "E"],
        Waveform.Square, Lead, 0.12f,
        "A4:1/2 C5:1/2 E5 D5:1/2 C5:1/2 A4 | C5:1/2 A4:1/2 F4 A4 C5 | E5:1/2 D5:1/2 C5 G4 E5 | D5:2 B4 G4 | " +
        "A4:1/2 C5:1/2 E5 A5 G5:1/2 E5:1/2 | F5 E5:1/2 C5:1/2 A4 C5 | D5:1/2 B4:1/2 G4 B4 D5 | E5:2 G#4 B4 | " +
        "A4 C5 F5:2 | G5:1/2 F5:1/2 D5 B4 G4 | E5 G5 C6:2 | B5:1/2 A5:1/2 E5 C5:2 | " +
        "D5 F5 A5:1/2 G5:1/2 F5 | E5:1/2 F5:1/2 C5 A4 C5 | B4 G#4 E4 G#4 | B4:2 - E5",
        Waveform.Sine,
        "R:1 8:1/2 R:1/2 5:1 R:1",
        "R:1/2 8:1/2 R:1/2 8:1/2 5:1/2 8:1/2 R:1/2 8:1/2",
        "R:1/2 3:1/2 5:1/2 8:1/2 5:1/2 3:1/2 R:1/2 5:1/2");

    private static readonly Theme Market = new("market", 126,
        ["D", "G", "A", "D", "Bm", "G", "A", "A", "G", "A", "F#m", "Bm", "Em", "G", "A", "A"],
        Waveform.Triangle, Lead, 0.2f,
        "F#5:1/2 A5:1/2 F#5:1/2 D5:1/2 A4 D5 | B4:1/2 D5:1/2 G5 F#5:1/2 E5:1/2 D5 | C#5:1/2 E5:1/2 A5 G5:1/2 F#5:1/2 E5 | D5:2 A4 F#4 | " +
        "B4:1/2 D5:1/2 F#5 E5:1/2 D5:1/2 B4 | G4:1/2 B4:1/2 D5 G5:2 | A5:1/2 G5:1/2 F#5:1/2 E5:1/2 C#5 E5 | A4:2 - A4:1/2 C#5:1/2 | " +
        "D5 B4 G4:1/2 B4:1/2 D5 | E5 C#5 A4:1/2 C#5:1/2 E5 | F#5 C#5 A4 C#5 | D5:1/2 C#5:1/2 B4 F#4:2 | " +
        "G4:1/2 B4:1/2 E5 G5 E5 | D5:1/2 B4:1/2 G4 B4:1/2 D5:1/2 G5 | E5:1/2 C#5:1/2 A4 C#5:1/2 E5:1/2 A5 | G5:1/2 F#5:1/2 E5 C#5:2",
        Waveform.Triangle,
        "R:1/2 -:1/2 5:1/2 -:1/2 8:1/2 -:1/2 5:1/2 -:1/2",
        "R:1/2 5:1/2 8:1/2 5:1/2 R:1/2 5:1/2 8:1/2 5:1/2",
        "8:1/4 5:1/4 3:1/4 5:1/4 8:1/4 5:1/4 3:1/4 5:1/4 8:1/4 5:1/4 3:1/4 5:1/4 8:1/4 5:1/4 3:1/4 5:1/4");

    private static readonly Theme Night = new("night", 100,
        ["Em", "C", "G", "D", "Em", "C", "Am", "B", "C", "D", "Bm", "Em", "Am", "C", "B", "B"],
        Waveform.Sine, SoftLead, 0.22f,
        "E5:2 G5 B5 | C6:2 G5 E5 | D5:3 B4 | A4:2 F#5:2 | " +
        "G5:1/2 F#5:1/2 E5 B4:2 | C5 E5 G5:2 | A5 E5 C5:2 | B4:2 D#5 F#5 | " +
        "G5:2 E5 C5 | F#5:2 A5 D5 | F#5 D5 B4:2 | E5:3 - | " +
        "C5 E5 A5:2 | G5 E5 C5:2 | D#5 F#5 B5:2 | A5:2 F#5 D#5",
        Waveform.Triangle,
        "R:2 5:1 8:1",
        "R:1 5:1 8:1 5:1",
        "R:1/2 5:1/2 8:1/2 5:1/2 3:1/2 5:1/2 8:1/2 5:1/2");

    private static readonly Theme Bazaar = new("bazaar", 116,
        ["D", "Eb", "D", "Cm", "D", "Eb", "Gm", "D", "Gm", "Cm", "D", "Eb", "Gm", "Eb", "D", "D"],
        Waveform.Saw, Lead, 0.1f,
        "D5:1/2 Eb5:1/2 F#5 A5 F#5:1/2 Eb5:1/2 | G5 Bb5:1/2 G5:1/2 Eb5:2 | F#5:1/2 G5:1/2 A5 F#5 D5 | Eb5:1/2 D5:1/2 C5 G4:2 | " +
        "A4:1/2 Bb4:1/2 A4 F#4 A4 | Bb4 G4 Eb5:2 | D5:1/2 C5:1/2 Bb4 G4 Bb4 | A4:2 - D5 | " +
        "G5 F#5:1/2 G5:1/2 Bb5:2 | C6 Bb5:1/2 G5:1/2 Eb5:2 | F#5:1/2 Eb5:1/2 D5 A4:2 | G5 Eb5 Bb4:2 | " +
        "D5:1/2 Eb5:1/2 D5 Bb4 G4 | Bb4:1/2 C5:1/2 Bb4 G4 Eb5 | F#5 Eb5:1/2 D5:1/2 C5 A4 | D5:3 -",
        Waveform.Sine,
        "R:1 R:1/2 5:1/2 R:1 8:1",
        "R:1/2 R:1/2 5:1/2 R:1/2 8:1/2 R:1/2 5:1/2 R:1/2",
        "R:1/2 3:1/2 5:1/2 3:1/2 8:1/2 5:1/2 3:1/2 5:1/2");

    private static readonly Theme Dusk = new("dusk", 96,
        ["F", "Dm", "Bb", "C", "F", "Am", "Bb", "C", "Dm", "Bb", "F", "C", "Bb", "C", "F", "C"],
        Waveform.Triangle, SoftLead, 0.22f,
        "A4 C5 F5:2 | F5:1/2 E5:1/2 D5 A4:2 | D5 F5 Bb5:1/2 A5:1/2 F5 | G5:2 E5 C5 | " +
        "F5:1/2 G5:1/2 A5 C6 A5 | E5:2 C5 A4 | D5:1/2 C5:1/2 Bb4 D5 F5 | E5:2 G5:2 | " +
        "A5 F5 D5:2 | D5:1/2 F5:1/2 Bb5 A5:1/2 G5:1/2 F5 | C5 F5 A5:2 | G5:1/2 F5:1/2 E5 C5:2 | " +
        "Bb4 D5 F5:2 | E5:1/2 F5:1/2 G5 E5 C5 | A5:2 F5 C5 | E5:2 G4:2",
        Waveform.Sine,
        "R:2 5:2",
        "R:1 5:1 8:1 5:1",
        "R:1/2 5:1/2 8:1/2 3:1/2 5:1/2 8:1/2 5:1/2 3:1/2");

    /// <summary>The themes' tunes, by the level theme they play under.</summary>
    private static Theme Of(LevelTheme theme) => theme switch
    {
        LevelTheme.Market => Market,
        LevelTheme.Night => Night,
        LevelTheme.Bazaar => Bazaar,
        LevelTheme.Dusk => Dusk,
        _ => Street,
    };

    /// <summary>The start screen's calm tune.</summary>
    public static AudioClip Title()
    {
        string[] chords = ["C", "Am", "F", "G", "C", "Am", "F", "G"];
        return new Tune(96)
            .Part(Waveform.Triangle, 0.2f, Lead,
                "E5 G5 A5:2 G5 E5 D5:2 C5 D5 E5 G5 A5:2 G5:2 " +
                "E5 G5 A5:2 C6 A5 G5:2 E5 D5 C5 D5 C5:4", LeadGate)
            .Part(Waveform.Sine, 0.16f, Pad, PadPart(chords), PadGate)
            .Part(Waveform.Sine, 0.28f, Bass, Over(chords, "R:2 5:2", 2), BassGate)
            .ToClip("music-title", TuneLoudness);
    }

    /// <summary>A theme's tune under play, or its hurried variation: the same chords and beat with a busier bass and a part of chord tones above.</summary>
    public static AudioClip Play(LevelTheme level, bool hurry)
    {
        var theme = Of(level);
        var tune = new Tune(theme.Tempo)
            .Part(theme.LeadWave, theme.LeadVolume, theme.LeadEnvelope, theme.Lead.Replace("|", " ", StringComparison.Ordinal), LeadGate)
            .Part(theme.PadWave, 0.11f, Pad, PadPart(theme.Chords), PadGate)
            .Part(Waveform.Triangle, 0.3f, Bass, Over(theme.Chords, hurry ? theme.HurryBassBar : theme.BassBar, 2), BassGate);
        if (hurry) tune.Part(Waveform.Sine, 0.09f, Bell, Over(theme.Chords, theme.HurryBar, 5), LeadGate);
        return tune.ToClip($"music-{theme.Name}{(hurry ? "-hurry" : "")}", TuneLoudness);
    }

    /// <summary>The win screen's bed: a slow, soft turn of major chords.</summary>
    public static AudioClip WinBed() => Bed("music-win", 72, ["C", "F", "Am", "G"], "R:2 5:2");

    /// <summary>The loss screen's bed: a slow, soft turn of minor chords.</summary>
    public static AudioClip LossBed() => Bed("music-loss", 66, ["Am", "F", "Dm", "E"], "R:4");

    private static AudioClip Bed(string name, float tempo, string[] chords, string bass) => new Tune(tempo)
        .Part(Waveform.Sine, 0.12f, Pad, PadPart(chords), PadGate)
        .Part(Waveform.Sine, 0.16f, Bass, Over(chords, bass, 2), BassGate)
        .Part(Waveform.Sine, 0.05f, Bell, Over(chords, "8:1 5:1 3:1 5:1", 5), LeadGate)
        .ToClip(name, BedLoudness);

    /// <summary>Each chord held for its bar, its notes round the fourth octave.</summary>
    private static string PadPart(string[] chords) =>
        string.Join(' ', chords.Select(c => string.Join('+', Chord(c, 3).Take(3).Select(NoteName)) + ":4"));

    /// <summary>A bar of chord steps played over every chord, from the root in <paramref name="octave"/>.</summary>
    private static string Over(string[] chords, string bar, int octave)
    {
        var notes = new List<string>();
        foreach (var chord in chords)
        {
            var tones = Chord(chord, octave);
            foreach (var token in bar.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var colon = token.IndexOf(':');
                var step = colon < 0 ? token : token[..colon];
                var length = colon < 0 ? "" : token[colon..];
                notes.Add(step switch
                {
                    "R" => NoteName(tones[0]),
                    "3" => NoteName(tones[1]),
                    "5" => NoteName(tones[2]),
                    "8" => NoteName(tones[3]),
                    _ => step, // a rest
                } + length);
            }
        }
        return string.Join(' ', notes);
    }

    /// <summary>The root, third, fifth and octave of a chord ("Am", "F#", "Bb") as note numbers, the root in <paramref name="octave"/>.</summary>
    private static int[] Chord(string chord, int octave)
    {
        var minor = chord.EndsWith('m');
        var root = minor ? chord[..^1] : chord;
        var midi = (int)Math.Round(12 * Math.Log2(Synth.NoteFrequency(root + octave) / 440.0)) + 69;
        return [midi, midi + (minor ? 3 : 4), midi + 7, midi + 12];
    }

    private static readonly string[] Names = ["C", "C#", "D", "Eb", "E", "F", "F#", "G", "G#", "A", "Bb", "B"];

    private static string NoteName(int midi) => Names[midi % 12] + (midi / 12 - 1);
}
