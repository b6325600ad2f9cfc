using Engine.Audio.Synthesis;

namespace Engine.Tests.Audio;

// Definitions are written with single quotes, which the JSON reader accepts, to keep them inline.
public class SynthesisTests
{
    private const int Rate = SfxRenderer.SampleRate;

    private static float[] Render(string json) => SfxRenderer.Render(SfxDefinition.Parse(json));

    [Theory]
    [InlineData("sine")]
    [InlineData("square")]
    [InlineData("triangle")]
    [InlineData("saw")]
    [InlineData("noise")]
    public void A_tone_lasts_its_duration_plus_release_sounds_and_ends_at_zero(string wave)
    {
        var s = Render("{ 'tones': [ { 'wave': '" + wave + "', 'freq': 440, 'duration': 0.2, 'volume': 0.8," +
                       " 'envelope': { 'attack': 0.01, 'decay': 0.05, 'sustain': 0.5, 'release': 0.1 } } ] }");

        Assert.InRange(s.Length, (int)(0.3 * Rate), (int)(0.3 * Rate) + 2);
        Assert.True(Peak(s, 0, (int)(0.1 * Rate)) > 0.3f, "the attack should be loud");
        Assert.True(Peak(s, (int)(0.1 * Rate), (int)(0.2 * Rate)) <= 0.8f * 0.5f + 1e-3f, "the sustain holds half the volume");
        Assert.True(Peak(s, s.Length - 20, s.Length) < 0.01f, "the release fades to zero");
        Assert.Equal(0f, s[^1]);
    }

    [Fact]
    public void A_tone_without_release_still_ends_at_zero()
    {
        var s = Render("{ 'tones': [ { 'wave': 'square', 'freq': 200, 'duration': 0.05, 'envelope': { 'release': 0 } } ] }");
        Assert.Equal(0f, s[^1]);
        Assert.True(Peak(s, 0, s.Length) > 0.4f);
    }

    [Fact]
    public void Pitch_follows_the_frequency_and_the_sweep()
    {
        var steady = Render("{ 'tones': [ { 'wave': 'sine', 'note': 'A4', 'duration': 1, 'envelope': { 'attack': 0 } } ] }");
        Assert.InRange(Crossings(steady, 0, Rate), 876, 884);

        var sweep = Render("{ 'tones': [ { 'wave': 'sine', 'freq': 1000, 'freqEnd': 100, 'duration': 1 } ] }");
        int early = Crossings(sweep, 0, Rate / 10), late = Crossings(sweep, Rate * 9 / 10, Rate);
        Assert.True(early > 3 * late, $"a falling sweep: {early} crossings early, {late} late");
    }

    [Fact]
    public void Arpeggio_steps_through_its_notes()
    {
        // An octave up on the second step: it crosses zero twice as often as the first.
        var s = Render("{ 'tones': [ { 'wave': 'sine', 'freq': 200, 'duration': 0.4, 'arpeggio': { 'notes': [0, 12], 'step': 0.1 } } ] }");
        int first = Crossings(s, 0, Rate / 10), second = Crossings(s, Rate / 10, Rate / 5);
        Assert.InRange(second, first * 2 - 3, first * 2 + 3);
    }

    [Fact]
    public void Low_pass_takes_the_edge_off_a_square_wave()
    {
        var raw = Render("{ 'tones': [ { 'wave': 'square', 'freq': 300, 'duration': 0.3 } ] }");
        var soft = Render("{ 'tones': [ { 'wave': 'square', 'freq': 300, 'duration': 0.3, 'lowPass': 400 } ] }");
        Assert.True(Roughness(soft) < Roughness(raw) / 4, $"{Roughness(soft)} vs {Roughness(raw)}");
    }

    [Fact]
    public void Noise_is_the_same_on_every_render()
    {
        const string json = "{ 'tones': [ { 'wave': 'noise', 'duration': 0.1, 'lowPass': 3000, 'lowPassEnd': 200 } ] }";
        Assert.Equal(Render(json), Render(json));
        Assert.True(Peak(Render(json), 0, Rate / 20) > 0.05f);
    }

    [Fact]
    public void A_melody_line_gives_timed_notes_rests_ties_and_chords()
    {
        var events = NoteParser.ParseLine("C4 - E4:1/2 | R G4+C5:2", 1);
        Assert.Equal(new[] { 0.0, 2.0, 2.5, 3.5 }, events.Select(e => e.StartBeat));
        Assert.Equal(new[] { 2.0, 0.5, 1.0, 2.0 }, events.Select(e => e.Beats));
        Assert.Empty(events[2].Frequencies);
        Assert.Equal(2, events[3].Frequencies.Length);
    }

    [Fact]
    public void A_sequence_plays_its_notes_in_time()
    {
        // 120 beats a minute: a beat is 0.5 s; the rest fills 0.5..1.0 s.
        var s = Render("{ 'sequences': [ { 'wave': 'square', 'tempo': 120, 'notes': 'A4 R A4', 'envelope': { 'release': 0.01 } } ] }");
        Assert.True(Peak(s, Rate / 10, Rate * 4 / 10) > 0.4f, "first note");
        Assert.True(Peak(s, Rate * 55 / 100, Rate * 95 / 100) < 1e-4f, "the rest is silent");
        Assert.True(Peak(s, Rate * 11 / 10, Rate * 14 / 10) > 0.4f, "third note");
    }

    [Fact]
    public void A_seamless_loop_is_exactly_its_beats_long_with_the_tail_folded_onto_the_start()
    {
        var s = Render("{ 'seamless': true, 'sequences': [ { 'wave': 'sine', 'tempo': 120, 'legato': 1, 'notes': 'A4 A4 A4 A4'," +
                       " 'envelope': { 'attack': 0.05, 'release': 0.2 } } ] }");
        Assert.Equal(2 * Rate, s.Length);
        // Without the fold the first samples would be the quiet start of the attack; the last note's release rings there.
        Assert.True(Peak(s, 0, 200) > 0.1f);
    }

    [Fact]
    public void Length_cuts_with_a_fade_and_normalize_sets_the_peak()
    {
        var cut = Render("{ 'length': 0.1, 'tones': [ { 'freq': 300, 'duration': 1 } ] }");
        Assert.Equal((int)Math.Ceiling(0.1 * Rate), cut.Length);
        Assert.True(Math.Abs(cut[^1]) < 1e-3f, "a cut end fades out");

        var loud = Render("{ 'normalize': 0.9, 'tones': [ { 'wave': 'square', 'freq': 300, 'duration': 0.1, 'volume': 0.1 } ] }");
        Assert.Equal(0.9f, Peak(loud, 0, loud.Length), 1e-4f);
    }

    [Fact]
    public void Repeats_step_up_in_pitch_and_the_echo_rings_on()
    {
        var coin = Render("{ 'tones': [ { 'wave': 'square', 'note': 'B5', 'duration': 0.05, 'repeat': 2, 'repeatEvery': 0.1," +
                          " 'repeatTranspose': 5, 'envelope': { 'release': 0.01 } } ] }");
        Assert.InRange(coin.Length, (int)(0.16 * Rate), (int)(0.16 * Rate) + 2);
        Assert.True(Peak(coin, (int)(0.07 * Rate), (int)(0.095 * Rate)) < 1e-4f, "silence between the blips");
        Assert.True(Crossings(coin, (int)(0.11 * Rate), (int)(0.14 * Rate)) > Crossings(coin, (int)(0.01 * Rate), (int)(0.04 * Rate)));

        var dry = Render("{ 'tones': [ { 'freq': 300, 'duration': 0.1 } ] }");
        var wet = Render("{ 'echo': { 'delay': 0.2, 'feedback': 0.5 }, 'tones': [ { 'freq': 300, 'duration': 0.1 } ] }");
        Assert.True(wet.Length > dry.Length + (int)(0.2 * Rate));
        Assert.True(Peak(wet, (int)(0.2 * Rate), (int)(0.3 * Rate)) > 0.05f, "the first echo sounds");
        Assert.True(Peak(dry, (int)(0.2 * Rate), dry.Length) < 1e-4f);
    }

    [Theory]
    [InlineData("{ 'tones': [ { 'wave': 'pulse', 'freq': 1, 'duration': 1 } ] }", "pulse")]
    [InlineData("{ 'tones': [ { 'freq': 440, 'duraton': 1 } ] }", "duraton")]
    [InlineData("{ 'tones': [ { 'wave': 'square', 'duration': 1 } ] }", "freq or note")]
    [InlineData("{ 'tones': [ { 'freq': 440, 'duration': 0 } ] }", "duration")]
    [InlineData("{ 'tones': [ { 'note': 'H4', 'duration': 1 } ] }", "H4")]
    [InlineData("{ 'sequences': [ { 'notes': 'C4 D4:x' } ] }", "D4:x")]
    [InlineData("{ 'sequences': [ { 'notes': 'C4', 'tempo': 0 } ] }", "tempo")]
    [InlineData("{ 'tones': [ { 'freq': 440, 'duration': 1, 'envelope': { 'sustain': 2 } } ] }", "sustain")]
    [InlineData("{ }", "tones or sequences")]
    [InlineData("{ 'tones': [ { 'freq': 440, 'duration': 100, 'repeat': 3 } ] }", "at most")]
    [InlineData("{ 'tones': [ { 'freq': 440, 'duration': 500 } ] }", "within")]
    public void Rejects_bad_definitions_naming_the_fault(string json, string fault)
    {
        var ex = Assert.Throws<FormatException>(() => Render(json));
        Assert.Contains(fault, ex.Message);
    }

    [Theory]
    [InlineData("A4", 440.0)]
    [InlineData("C4", 261.6256)]
    [InlineData("C#5", 554.3653)]
    [InlineData("Eb3", 155.5635)]
    [InlineData("D#3", 155.5635)]
    [InlineData("Bb0", 29.1352)]
    [InlineData("330", 330.0)]
    public void Note_names_give_equal_tempered_frequencies(string note, double hz) =>
        Assert.Equal(hz, NoteParser.Frequency(note), 1e-3);

    private static float Peak(float[] s, int from, int to)
    {
        float p = 0;
        for (int i = Math.Max(0, from); i < Math.Min(s.Length, to); i++) p = Math.Max(p, Math.Abs(s[i]));
        return p;
    }

    private static int Crossings(float[] s, int from, int to)
    {
        int n = 0;
        for (int i = from + 1; i < Math.Min(s.Length, to); i++)
            if ((s[i - 1] < 0) != (s[i] < 0)) n++;
        return n;
    }

    /// <summary>Energy of the sample-to-sample steps: high for sharp edges.</summary>
    private static double Roughness(float[] s)
    {
        double sum = 0;
        for (int i = 1; i < s.Length; i++) sum += (s[i] - s[i - 1]) * (s[i] - s[i - 1]);
        return sum;
    }
}
