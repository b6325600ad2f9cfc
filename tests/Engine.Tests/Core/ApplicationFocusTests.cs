using Engine.Core;
using Engine.Storage;
using Engine.Tests.TestSupport;

namespace Engine.Tests.Core;

public sealed class ApplicationFocusTests
{
    private sealed class Listener : Component
    {
        public readonly List<string> Heard = new();
        protected internal override void Start() => Heard.Add("start");
        protected internal override void OnApplicationFocus(bool focused) => Heard.Add("focus " + focused);
        protected internal override void OnApplicationPause(bool paused) => Heard.Add("pause " + paused);
        protected internal override void OnApplicationQuit() => Heard.Add("quit");
    }

    /// <summary>
    /// Window steps, one frame each: "blur"/"focus" (input focus), "min"/"restore" (minimise), "-" (nothing),
    /// "away"/"back" (a simulated pause and resume between frames).
    /// </summary>
    public static TheoryData<string, string[]> Sequences => new()
    {
        { "-", new[] { "start", "pause False" } },
        { "- blur focus", new[] { "start", "pause False", "focus False", "pause True", "pause False", "focus True" } },
        { "- min restore", new[] { "start", "pause False", "focus False", "pause True", "pause False", "focus True" } },
        // Still away after the minimise, and still away after the restore while another window has focus.
        { "- blur min restore focus", new[] { "start", "pause False", "focus False", "pause True", "pause False", "focus True" } },
        { "- blur - -", new[] { "start", "pause False", "focus False", "pause True" } },
        { "- away away back back", new[] { "start", "pause False", "focus False", "pause True", "pause False", "focus True" } },
        // A window that opens without focus still starts in front; only later changes count.
        { "blur - focus blur", new[] { "start", "pause False", "focus False", "pause True" } },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Focus_and_minimise_give_pause_and_focus_hooks_and_one_resume_at_start_up(string steps, string[] expected)
    {
        using var t = new TestHost();
        var listener = new SceneObject("sdk").AddComponent<Listener>();
        var window = t.Backend.HeadlessWindow;
        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "blur": window.Focused = false; break;
                case "focus": window.Focused = true; break;
                case "min": window.Minimized = true; break;
                case "restore": window.Minimized = false; break;
                case "away": t.Host.SimulatePause(true); break;
                case "back": t.Host.SimulatePause(false); break;
            }
            t.Frames();
        }
        Assert.Equal(expected, listener.Heard);
    }

    [Fact]
    public void A_component_that_starts_later_hears_its_own_start_up_resume_unless_the_app_is_away()
    {
        using var t = new TestHost();
        t.Frames();
        var late = new SceneObject("late").AddComponent<Listener>();
        t.Frames(2);
        Assert.Equal(new[] { "start", "pause False" }, late.Heard);

        t.Backend.HeadlessWindow.Focused = false;
        t.Frames();
        var whileAway = new SceneObject("away").AddComponent<Listener>();
        t.Frames();
        t.Backend.HeadlessWindow.Focused = true;
        t.Frames();
        Assert.Equal(new[] { "start", "pause False", "focus True" }, whileAway.Heard);
    }

    private sealed class SavesAtQuit : Component
    {
        protected internal override void OnApplicationQuit() => Prefs.SetString("offlinetime", "1700000000");
    }

    [Fact]
    public void Going_away_saves_the_preferences_and_closing_the_window_runs_the_quit_hooks_then_saves()
    {
        var data = Directory.CreateTempSubdirectory("data-").FullName;
        var file = Path.Combine(data, "prefs.json");
        try
        {
            using (var t = new TestHost(dataFolder: data))
            {
                var listener = new SceneObject("sdk").AddComponent<Listener>();
                listener.SceneObject.AddComponent<SavesAtQuit>();
                t.Frames();
                Prefs.SetInt("best", 40);
                t.Backend.HeadlessWindow.Minimized = true;
                t.Frames();
                Assert.Contains("\"best\": 40", File.ReadAllText(file));

                t.Backend.HeadlessWindow.Minimized = false;
                t.Frames();
                t.Backend.HeadlessWindow.RequestClose();
                t.Frames();
                Assert.False(t.Host.IsPlaying);
                Assert.Equal("quit", listener.Heard[^1]);
                Assert.Single(listener.Heard, "quit");
            }
            Assert.Contains("\"offlinetime\": \"1700000000\"", File.ReadAllText(file));
        }
        finally { Directory.Delete(data, true); }
    }
}
