using System.Globalization;

namespace HotspotDash.Platform;

/// <summary>
/// A looping tune written as note data and rendered by the <see cref="Synth"/>. Each part is a line of notes
/// separated by spaces: a note is a name with its octave ("C5", "F#4", "Bb3"), several notes joined by + sound
/// together ("C4+E4+G4"), "-" is a rest, and ":n" after any of them gives its length in beats (1 when left
/// out; "0.5" or "1/2" for halves). The tune lasts as long as its longest part; shorter parts repeat to fill it.
/// </summary>
public sealed class Tune
{
    /// <summary>The share of its length a note sounds, so repeated notes stay apart.</summary>
    public const float Gate = 0.85f;

    private readonly float _beatsPerMinute;
    private readonly List<(Waveform Wave, float Volume, Envelope Envelope, List<Note> Notes, float Beats)> _parts = new();

    public Tune(float beatsPerMinute)
    {
        if (!float.IsFinite(beatsPerMinute) || beatsPerMinute <= 0f)
            throw new ArgumentOutOfRangeException(nameof(beatsPerMinute), beatsPerMinute, "a tune needs a positive tempo");
        _beatsPerMinute = beatsPerMinute;
    }

    public float SecondsPerBeat => 60f / _beatsPerMinute;

    /// <summary>The tune's length in beats: that of its longest part.</summary>
    public float Beats => _parts.Count == 0 ? 0f : _parts.Max(p => p.Beats);

    /// <summary>Adds a part played by one oscillator; throws <see cref="FormatException"/> naming a token that is not a note.</summary>
    public Tune Part(Waveform wave, float volume, Envelope envelope, string notes)
    {
        var list = Parse(notes);
        _parts.Add((wave, volume, envelope, list, list.Sum(n => n.Beats)));
        return this;
    }

    /// <summary>Renders the tune into a clip that loops without a seam (every note ends before the tune does).</summary>
    public AudioClip ToClip(string name)
    {
        var beats = Beats;
        if (beats <= 0f) throw new InvalidOperationException($"the tune '{name}' has no notes");
        var synth = new Synth(beats * SecondsPerBeat);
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
                    var length = MathF.Min(note.Beats, beats - beat) * SecondsPerBeat * Gate;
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
        return synth.ToClip(name, maxVoices: 1);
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
