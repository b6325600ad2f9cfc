namespace Engine.Audio.Synthesis;

/// <summary>Adds one note into a mix buffer: oscillator, pitch glide, arpeggio, vibrato, envelope, filters.</summary>
internal static class ToneWriter
{
    public static void Write(ToneRecipe n, float[] mix, int rate)
    {
        var v = n.Voice;
        double total = n.Held + v.Envelope.EffectiveRelease;
        int first = FirstSample(n, rate);
        int count = SampleCount(n, rate);
        var random = new Random(n.Seed);
        double phase = 0;
        float held = (float)(random.NextDouble() * 2 - 1);
        var low1 = new OnePole();
        var low2 = new OnePole();
        var high = new OnePole();

        for (int i = 0; i < count && first + i < mix.Length; i++)
        {
            if (first + i < 0) continue;
            double t = (double)i / rate;
            double f = Frequency(n, t, rate);
            double step = f / rate;
            phase += step;
            bool wrapped = phase >= 1.0;
            if (wrapped) phase -= Math.Floor(phase);

            double s;
            switch (v.Wave)
            {
                case Waveform.Sine: s = Math.Sin(2 * Math.PI * phase); break;
                case Waveform.Square: s = phase < v.Duty ? 1 : -1; break;
                case Waveform.Triangle: s = phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase; break;
                case Waveform.Saw: s = 2 * phase - 1; break;
                default:
                    if (wrapped || step >= 1) held = (float)(random.NextDouble() * 2 - 1);
                    s = held;
                    break;
            }

            if (v.LowPass is { } lp)
            {
                double cutoff = v.LowPassEnd is { } lpEnd ? lp * Math.Pow(lpEnd / lp, Math.Min(1.0, t / total)) : lp;
                double a = OnePole.Coefficient(cutoff, rate);
                s = low2.Step(low1.Step(s, a), a);
            }
            if (v.HighPass is { } hp) s -= high.Step(s, OnePole.Coefficient(hp, rate));

            // The last sample is the release's zero, whatever the rounding of the times.
            double level = i == count - 1 ? 0 : v.Envelope.Level(t, n.Held);
            mix[first + i] += (float)(s * level * v.Volume);
        }
    }

    public static int FirstSample(in ToneRecipe n, int rate) => (int)Math.Round(n.Start * rate);

    /// <summary>Samples the note writes: its held time and release, and the closing zero.</summary>
    public static int SampleCount(in ToneRecipe n, int rate) =>
        (int)Math.Ceiling((n.Held + n.Voice.Envelope.EffectiveRelease) * rate - 1e-3) + 1;

    private static double Frequency(in ToneRecipe n, double t, int rate)
    {
        if (n.From is not { } f0) return rate; // white noise: a new value every sample
        double f1 = n.To ?? f0;
        double u = Math.Min(1.0, t / n.Held);
        double f = f0 == f1 ? f0 : n.Curve == SweepCurve.Exp ? f0 * Math.Pow(f1 / f0, u) : f0 + (f1 - f0) * u;
        var v = n.Voice;
        if (v.Arpeggio is { } arp)
            f *= Math.Pow(2.0, arp.Notes[(int)(t / arp.Step) % arp.Notes.Length] / 12.0);
        if (v.Vibrato is { } vib && t >= vib.Delay)
            f *= Math.Pow(2.0, vib.Depth * Math.Sin(2 * Math.PI * vib.Rate * (t - vib.Delay)) / 12.0);
        return f;
    }

    private struct OnePole
    {
        private double _y;

        public static double Coefficient(double cutoff, int rate) => 1.0 - Math.Exp(-2 * Math.PI * Math.Min(cutoff, rate / 2.0) / rate);

        public double Step(double x, double a) => _y += a * (x - _y);
    }
}
