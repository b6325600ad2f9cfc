namespace Engine.Audio.Synthesis;

/// <summary>Renders a <see cref="SfxDefinition"/> to mono samples at <see cref="SampleRate"/>.</summary>
public static class SfxRenderer
{
    public const int SampleRate = 44100;

    /// <summary>Longest clip a definition may make, in seconds.</summary>
    public const double MaxSeconds = 120;

    /// <summary>Mono samples in -1..1.</summary>
    /// <exception cref="FormatException">The definition is invalid or too long.</exception>
    public static float[] Render(SfxDefinition def)
    {
        def.Validate();
        var notes = Expand(def);
        int dryFrames = 1;
        foreach (var n in notes) dryFrames = Math.Max(dryFrames, ToneWriter.FirstSample(n, SampleRate) + ToneWriter.SampleCount(n, SampleRate));
        int echoFrames = def.Echo == null ? 0 : Frames(def.Echo.Tail);

        int frames = def.Length is { } fixedLength ? Frames(fixedLength)
            : def.Seamless ? Frames(NaturalEnd(def))
            : dryFrames + echoFrames;
        int rendered = Math.Max(frames, dryFrames + echoFrames);
        if (rendered > MaxSeconds * SampleRate)
            throw new FormatException($"the sound would last {(double)rendered / SampleRate:0.#} s (at most {MaxSeconds} s)");

        var mix = new float[rendered];
        foreach (var n in notes) ToneWriter.Write(n, mix, SampleRate);
        if (def.Echo != null) ApplyEcho(mix, def.Echo);

        float[] clip;
        if (def.Seamless) clip = Fold(mix, frames);
        else
        {
            clip = new float[frames];
            Array.Copy(mix, clip, Math.Min(frames, mix.Length));
            if (rendered > frames) FadeOutEnd(clip);
        }
        Master(clip, def);
        return clip;
    }

    /// <summary>Frames for a length in seconds; lengths written as decimals ("0.1") are not rounded up by their float error.</summary>
    private static int Frames(double seconds) => Math.Max(1, (int)Math.Ceiling(seconds * SampleRate - 1e-3));

    private static List<ToneRecipe> Expand(SfxDefinition def)
    {
        var notes = new List<ToneRecipe>();
        foreach (var tone in def.Tones)
        {
            double? f0 = tone.StartFrequency(), f1 = tone.EndFrequency();
            for (int r = 0; r < tone.Repeat; r++)
            {
                double shift = Math.Pow(2.0, r * tone.RepeatTranspose / 12.0);
                notes.Add(new ToneRecipe(tone, tone.Start + r * tone.Interval, tone.Duration,
                    f0 * shift, (f1 ?? f0) * shift, tone.Sweep, tone.Seed + r));
            }
        }
        for (int s = 0; s < def.Sequences.Count; s++)
        {
            var seq = def.Sequences[s];
            List<SequenceEvent> events;
            try { events = NoteParser.ParseLine(seq.Notes, seq.Step); }
            catch (FormatException ex) { throw new FormatException($"sequence {s + 1}: {ex.Message}", ex); }
            double beats = TotalBeats(events);
            double spb = seq.SecondsPerBeat;
            double shift = Math.Pow(2.0, seq.Transpose / 12.0);
            int seed = seq.Seed;
            for (int r = 0; r < seq.Repeat; r++)
                foreach (var e in events)
                    foreach (var f in e.Frequencies)
                    {
                        double start = seq.Start + (r * beats + e.StartBeat) * spb;
                        notes.Add(new ToneRecipe(seq, start, e.Beats * spb * seq.Legato, f * shift, f * shift, SweepCurve.Linear, seed++));
                    }
        }
        return notes;
    }

    /// <summary>Where the music ends for looping: the last note-off of a tone or the last step of a sequence.</summary>
    private static double NaturalEnd(SfxDefinition def)
    {
        double end = 0;
        foreach (var t in def.Tones) end = Math.Max(end, t.Start + (t.Repeat - 1) * t.Interval + t.Duration);
        foreach (var s in def.Sequences)
            end = Math.Max(end, s.Start + s.Repeat * TotalBeats(NoteParser.ParseLine(s.Notes, s.Step)) * s.SecondsPerBeat);
        return end;
    }

    private static double TotalBeats(List<SequenceEvent> events) =>
        events.Count == 0 ? 0 : events[^1].StartBeat + events[^1].Beats;

    private static void ApplyEcho(float[] mix, SfxEcho echo)
    {
        int d = Math.Max(1, (int)Math.Round(echo.Delay * SampleRate));
        var wet = new float[mix.Length];
        for (int i = d; i < mix.Length; i++) wet[i] = mix[i - d] + echo.Feedback * wet[i - d];
        for (int i = 0; i < mix.Length; i++) mix[i] += echo.Mix * wet[i];
    }

    /// <summary>Adds everything past the loop's end back onto its start, wrapping as often as needed.</summary>
    private static float[] Fold(float[] mix, int frames)
    {
        var clip = new float[frames];
        for (int i = 0; i < mix.Length; i++) clip[i % frames] += mix[i];
        return clip;
    }

    private static void FadeOutEnd(float[] clip)
    {
        int n = Math.Min(clip.Length, (int)(0.005 * SampleRate));
        for (int i = 0; i < n; i++) clip[clip.Length - 1 - i] *= (float)i / n;
    }

    private static void Master(float[] clip, SfxDefinition def)
    {
        float gain = def.Volume;
        if (def.Normalize is { } target)
        {
            float peak = 0;
            foreach (var s in clip) peak = Math.Max(peak, Math.Abs(s));
            if (peak > 0) gain = target / peak;
        }
        for (int i = 0; i < clip.Length; i++) clip[i] = Math.Clamp(clip[i] * gain, -1f, 1f);
    }
}
