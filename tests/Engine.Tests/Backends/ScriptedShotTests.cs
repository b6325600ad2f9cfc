using Engine.Backends;
using Engine.Backends.Headless;
using Engine.Backends.Scripted;
using Engine.Logging;
using Engine.Rendering;

namespace Engine.Tests.Backends;

public sealed class ScriptedShotTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("scripted-shots-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    /// <summary>Writes a one-byte file for every screenshot asked of it.</summary>
    private sealed class FileWritingRenderer : IRenderBackend
    {
        public void Present(DrawList list) { }

        public bool SaveScreenshot(string path)
        {
            File.WriteAllBytes(path, new byte[] { 1 });
            return true;
        }
    }

    [Fact]
    public void A_shot_into_a_folder_that_cannot_be_made_is_reported_and_the_next_shots_are_still_taken()
    {
        File.WriteAllText(Path.Combine(_folder, "blocker"), "a file, not a folder");
        string blocked = Path.Combine(_folder, "blocker", "sub", "one.png");
        string good = Path.Combine(_folder, "shots", "two.png");
        var script = InputScript.Parse($"1 shot {blocked}\n2 shot {good}\n");
        var window = new ScriptedWindow(new HeadlessWindow(), script);
        var reports = new List<(LogLevel Level, string Text)>();
        var renderer = new ScriptedRenderer(new FileWritingRenderer(), script, window, (level, text) => reports.Add((level, text)));

        for (int frame = 0; frame < 2; frame++)
        {
            window.PollEvents();
            renderer.Present(new DrawList());
        }

        Assert.Equal(2, reports.Count);
        Assert.Equal(LogLevel.Warning, reports[0].Level);
        Assert.StartsWith($"frame 1 could not be saved as {blocked}: ", reports[0].Text);
        Assert.Equal((LogLevel.Info, $"saved frame 2 as {good}"), reports[1]);
        Assert.True(File.Exists(good));
    }
}
