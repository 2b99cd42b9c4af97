using System.Globalization;

namespace HotspotDash.Platform;

/// <summary>
/// A looping tune written as note data and rendered by the <see cref="Synth"/>. Each part is a line of notes
/// separated by spaces: a note is a name with its octave ("C5", "F#4", "Bb3"), several notes joined by + sound
/// together ("C4+E4+G4"), "-" is a rest, and ":n" after any of them gives its length in beats (1 when left
/// out; "0.5" or "1/2" for halves). The tune lasts as long as its longest part; shorter parts repeat to fill it.
/// Each part has its own gate, the share of its notes' length they sound: a detached lead leaves gaps between
/// its notes, a pad or a bass held past 1 lets each note's tail ring into the next (across the bar line, and at
/// the end of the tune into its beginning, so the loop has no seam).
/// </summary>
public sealed class Tune
{
    /// <summary>The gate a part has unless it says otherwise: repeated notes stay apart.</summary>
    public const float Gate = 0.85f;

    private readonly float _beatsPerMinute;
    private readonly int _beatsPerBar;
    private readonly List<(Waveform Wave, float Volume, Envelope Envelope, List<Note> Notes, float Beats, float Gate)> _parts = new();

    public Tune(float beatsPerMinute, int beatsPerBar = 4)
    {
        if (!float.IsFinite(beatsPerMinute) || beatsPerMinute <= 0f)
            throw new ArgumentOutOfRangeException(nameof(beatsPerMinute), beatsPerMinute, "a tune needs a positive tempo");
        if (beatsPerBar < 1) throw new ArgumentOutOfRangeException(nameof(beatsPerBar), beatsPerBar, "a bar has at least one beat");
        _beatsPerMinute = beatsPerMinute;
        _beatsPerBar = beatsPerBar;
    }

    public float SecondsPerBeat => 60f / _beatsPerMinute;

    /// <summary>The samples of one bar.</summary>
    public int BarSamples => (int)Math.Round(_beatsPerBar * SecondsPerBeat * AudioClip.SampleRate);

    /// <summary>The tune's length in beats: that of its longest part.</summary>
    public float Beats => _parts.Count == 0 ? 0f : _parts.Max(p => p.Beats);

    /// <summary>
    /// Adds a part played by one oscillator, each note sounding <paramref name="gate"/> of its length (0.1 to 2);
    /// throws <see cref="FormatException"/> naming a token that is not a note.
    /// </summary>
    public Tune Part(Waveform wave, float volume, Envelope envelope, string notes, float gate = Gate)
    {
        if (!float.IsFinite(gate) || gate < 0.1f || gate > 2f) throw new ArgumentOutOfRangeException(nameof(gate), gate, "a gate lies between 0.1 and 2");
        var list = Parse(notes);
        _parts.Add((wave, volume, envelope, list, list.Sum(n => n.Beats), gate));
        return this;
    }

    /// <summary>
    /// Renders the tune into a clip that loops without a seam: what rings past its end sounds again at its beginning.
    /// Given a <paramref name="loudness"/> (LUFS, as heard at full volume in the middle), the clip is scaled to it,
    /// so that tunes of different parts sound equally loud; never past a peak of <see cref="Synth.Peak"/>.
    /// </summary>
    public AudioClip ToClip(string name, double? loudness = null)
    {
        var beats = Beats;
        if (beats <= 0f) throw new InvalidOperationException($"the tune '{name}' has no notes");
        // a tune of whole bars is exactly as long as its bars, so bar lines fall alike in every tune of its tempo
        var bars = beats / _beatsPerBar;
        var loop = MathF.Abs(bars - MathF.Round(bars)) < 1e-4f
            ? (int)MathF.Round(bars) * BarSamples
            : (int)(beats * SecondsPerBeat * AudioClip.SampleRate);
        // a note ends at most its gate times the rest of the tune after its start: a gate over 1 rings past the end
        var longest = MathF.Max(1f, _parts.Max(p => p.Gate));
        var synth = new Synth(beats * SecondsPerBeat * longest + 0.01f);
        // tunes repeat their notes: each is rendered once and added wherever it plays
        var notes = new Dictionary<(Waveform, float, float, float, Envelope), float[]>();
        foreach (var part in _parts)
        {
            if (part.Beats <= 0f) continue;
            for (var at = 0f; at < beats - 1e-4f; at += part.Beats)
            {
                var beat = at;
                foreach (var note in part.Notes)
                {
                    var length = MathF.Min(note.Beats, beats - beat) * SecondsPerBeat * part.Gate;
                    if (length > 0f)
                        foreach (var hz in note.Frequencies)
                        {
                            var key = (part.Wave, hz, length, part.Volume, part.Envelope);
                            if (!notes.TryGetValue(key, out var samples))
                                notes[key] = samples = Synth.RenderTone(part.Wave, length, hz, hz, part.Volume, part.Envelope);
                            synth.Add(samples, beat * SecondsPerBeat);
                        }
                    beat += note.Beats;
                    if (beat >= beats - 1e-4f) break;
                }
            }
        }
        return synth.ToLoop(name, loop, BarSamples, loudness);
    }

    private static List<Note> Parse(string notes)
    {
        var list = new List<Note>();
        foreach (var token in notes.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            var colon = token.IndexOf(':');
            var pitch = colon < 0 ? token : token[..colon];
            var beats = colon < 0 ? 1f : ParseBeats(token, token[(colon + 1)..]);
            var frequencies = new List<float>();
            if (pitch != "-")
                foreach (var name in pitch.Split('+'))
                {
                    if (!Synth.TryNoteFrequency(name, out var hz)) throw new FormatException($"'{token}' is not a note or a rest");
                    frequencies.Add(hz);
                }
            list.Add(new Note(frequencies.ToArray(), beats));
        }
        return list;
    }

    private static float ParseBeats(string token, string text)
    {
        var slash = text.IndexOf('/');
        float value;
        var ok = slash < 0
            ? float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value)
            : TryFraction(text, slash, out value);
        if (!ok || !float.IsFinite(value) || value <= 0f) throw new FormatException($"'{token}' has no usable length in beats");
        return value;
    }

    private static bool TryFraction(string text, int slash, out float value)
    {
        value = 0f;
        if (!float.TryParse(text[..slash], NumberStyles.Float, CultureInfo.InvariantCulture, out var top)
            || !float.TryParse(text[(slash + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var bottom)
            || bottom == 0f) return false;
        value = top / bottom;
        return true;
    }

    private readonly record struct Note(float[] Frequencies, float Beats);
}
