using System.Globalization;

namespace Engine.Audio.Synthesis;

/// <summary>Note names and melody lines of the sound format.</summary>
public static class NoteParser
{
    private static readonly int[] s_semitones = { 9, 11, 0, 2, 4, 5, 7 }; // A B C D E F G

    /// <summary>Hertz of a note name: letter A-G, optional '#' or 'b', octave 0-9 ("A4" = 440,
    /// "C4" = middle C); or a plain number of hertz ("330").</summary>
    /// <exception cref="FormatException">Not a note.</exception>
    public static double Frequency(string note)
    {
        var s = note.Trim();
        if (s.Length > 0 && (char.IsDigit(s[0]) || s[0] == '.'))
        {
            if (double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var hz) && hz > 0) return hz;
            throw new FormatException($"'{note}' is not a frequency");
        }
        if (s.Length < 2) throw new FormatException($"'{note}' is not a note (like A4, C#5, Eb3)");
        char letter = char.ToUpperInvariant(s[0]);
        if (letter is < 'A' or > 'G') throw new FormatException($"'{note}' is not a note (like A4, C#5, Eb3)");
        int semitone = s_semitones[letter - 'A'];
        int i = 1;
        if (s[i] == '#') { semitone++; i++; }
        else if (s[i] == 'b') { semitone--; i++; }
        if (i >= s.Length || !int.TryParse(s.AsSpan(i), NumberStyles.None, CultureInfo.InvariantCulture, out int octave) || octave > 9)
            throw new FormatException($"'{note}' has no octave 0-9");
        int midi = (octave + 1) * 12 + semitone;
        return 440.0 * Math.Pow(2.0, (midi - 69) / 12.0);
    }

    /// <summary>
    /// Splits a melody line into timed events. Tokens are separated by spaces, commas or '|' (bar
    /// lines are only for reading). A token is a pitch with an optional ":beats" (a number or a
    /// fraction "1/2"; <paramref name="defaultBeats"/> when absent): a note, a chord of notes joined by
    /// '+', "R" or "." for a rest, or "-" which holds the previous note (or rest) longer.
    /// </summary>
    /// <exception cref="FormatException">A token is not understood; the message names it.</exception>
    public static List<SequenceEvent> ParseLine(string line, double defaultBeats)
    {
        var events = new List<SequenceEvent>();
        double beat = 0;
        foreach (var token in line.Split(new[] { ' ', '\t', '\r', '\n', ',', '|' }, StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = token.IndexOf(':');
            string pitch = colon < 0 ? token : token[..colon];
            double beats = colon < 0 ? defaultBeats : Beats(token, token[(colon + 1)..]);
            if (pitch == "-")
            {
                if (events.Count == 0) events.Add(new SequenceEvent(beat, beats, Array.Empty<double>()));
                else events[^1] = events[^1] with { Beats = events[^1].Beats + beats };
            }
            else if (pitch is "R" or "r" or ".")
                events.Add(new SequenceEvent(beat, beats, Array.Empty<double>()));
            else
            {
                var parts = pitch.Split('+');
                var freqs = new double[parts.Length];
                for (int i = 0; i < parts.Length; i++)
                {
                    try { freqs[i] = Frequency(parts[i]); }
                    catch (FormatException ex) { throw new FormatException($"token '{token}': {ex.Message}", ex); }
                }
                events.Add(new SequenceEvent(beat, beats, freqs));
            }
            beat += beats;
        }
        return events;
    }

    private static double Beats(string token, string text)
    {
        int slash = text.IndexOf('/');
        bool ok;
        double value;
        if (slash < 0) ok = double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
        else
        {
            ok = double.TryParse(text[..slash], NumberStyles.Float, CultureInfo.InvariantCulture, out var num)
                 & double.TryParse(text[(slash + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var den)
                 && den > 0;
            value = ok ? num / den : 0;
        }
        if (!ok || !(value > 0)) throw new FormatException($"token '{token}': '{text}' is not a length in beats");
        return value;
    }
}
