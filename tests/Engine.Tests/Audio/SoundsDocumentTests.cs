using System.Text.RegularExpressions;
using Engine.Audio.Synthesis;

namespace Engine.Tests.Audio;

/// <summary>The examples of the sound format's description are what authors copy: each must render.</summary>
public class SoundsDocumentTests
{
    [Fact]
    public void Every_example_in_the_format_description_renders_to_an_audible_clip()
    {
        var text = File.ReadAllText(FindDocument());
        var blocks = Regex.Matches(text, "```json\\s*(.*?)```", RegexOptions.Singleline).Select(m => m.Groups[1].Value).ToList();
        Assert.True(blocks.Count >= 10, $"found {blocks.Count} examples");

        foreach (var json in blocks)
        {
            float[] s;
            try { s = SfxRenderer.Render(SfxDefinition.Parse(json)); }
            catch (FormatException ex) { throw new Xunit.Sdk.XunitException($"{ex.Message} in\n{json}"); }
            Assert.True(s.Max(Math.Abs) > 0.05f, $"silent:\n{json}");
        }

        // The music example is four bars at 120 bpm.
        var loop = SfxRenderer.Render(SfxDefinition.Parse(blocks[^1]));
        Assert.Equal(8 * SfxRenderer.SampleRate, loop.Length);
    }

    private static string FindDocument()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "engine", "Audio", "SOUNDS.md");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("engine/Audio/SOUNDS.md was not found above the test folder.");
    }
}
