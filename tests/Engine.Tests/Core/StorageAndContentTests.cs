using Engine.Content;
using Engine.Core;
using Engine.Storage;
using Engine.Tests.TestSupport;
using Engine.UI;

namespace Engine.Tests.Core;

public sealed class StorageAndContentTests
{
    [Fact]
    public void Preferences_persist_across_two_hosts_and_wrong_typed_reads_give_the_default()
    {
        var data = Directory.CreateTempSubdirectory("data-").FullName;
        using (var a = new TestHost(dataFolder: data))
        {
            Prefs.SetInt("sound", 0);
            Prefs.SetFloat("volume", 0.25f);
            Prefs.SetString("名前", "玩家 1");
            Prefs.Save();
        }
        using var b = new TestHost(dataFolder: data);
        Assert.Equal(0, Prefs.GetInt("sound", 7));
        Assert.Equal(0.25f, Prefs.GetFloat("volume"));
        Assert.Equal("玩家 1", Prefs.GetString("名前"));
        Assert.Equal(5, Prefs.GetInt("volume", 5));
        Assert.False(Prefs.HasKey("Sound"));
        Prefs.DeleteKey("sound");
        Assert.False(Prefs.HasKey("sound"));
    }

    [Fact]
    public void Quit_saves_preferences()
    {
        var data = Directory.CreateTempSubdirectory("data-").FullName;
        using (var a = new TestHost(dataFolder: data))
        {
            Prefs.SetInt("k", 3);
            a.Host.RequestQuit();
            a.Frames();
        }
        using var b = new TestHost(dataFolder: data);
        Assert.Equal(3, Prefs.GetInt("k"));
    }

    [Fact]
    public void A_corrupt_preference_file_is_moved_aside_and_the_store_starts_empty()
    {
        var data = Directory.CreateTempSubdirectory("data-").FullName;
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{ not json");
        using var t = new TestHost(dataFolder: data);
        Assert.False(Prefs.HasKey("anything"));
        Assert.True(t.LogSink.Contains("unreadable"));
        Assert.Single(Directory.GetFiles(data, "prefs.json.corrupt-*"));
        Prefs.SetInt("x", 1);
        Prefs.Save();
        Assert.Contains("\"x\"", File.ReadAllText(Path.Combine(data, "prefs.json")));
    }

    [Theory]
    [InlineData("config/config", true)]
    [InlineData("Config/Config", true)]
    [InlineData("config\\config", true)]
    [InlineData("config/missing", false)]
    public void Text_resources_resolve_exact_then_case_insensitive(string path, bool found)
    {
        using var t = new TestHost();
        t.WriteResource("config/config.json", "\uFEFF{\"a\":1}");
        var asset = t.Host.Resources.Load<TextAsset>(path);
        Assert.Equal(found, asset != null);
        if (asset != null) Assert.Equal("{\"a\":1}", asset.Text);
        Assert.Empty(t.LogSink.Entries);
    }

    [Fact]
    public void Exact_case_wins_over_a_case_insensitive_match()
    {
        using var t = new TestHost();
        t.WriteResource("Config/GameErrorCode.json", "upper");
        t.WriteResource("config/gameerrorcode.json", "lower");
        Assert.Equal("upper", t.Host.Resources.Load<TextAsset>("Config/GameErrorCode")!.Text);
        Assert.Equal("lower", t.Host.Resources.Load<TextAsset>("config/gameerrorcode")!.Text);
    }

    [Fact]
    public void A_template_with_an_unknown_component_or_missing_resource_logs_the_file_and_path_and_loads_the_rest()
    {
        using var t = new TestHost();
        t.WriteResource("ui/panel.tpl.json", """
        {"name":"panel","rect":{"size":[200,100]},
         "components":[{"type":"NoSuchThing"},{"type":"Image","Color":"#FF000080","Sprite":"ui/nothing"}],
         "children":[{"name":"label","rect":{"anchor":[0.5,1]},"components":[{"type":"Text","Value":"你好 Hello","FontSize":40}]},
                     {"name":"link","components":[{"type":"Button","TargetGraphic":{"ref":"."}}]}]}
        """);
        var template = t.Host.Resources.Load<SceneObject>("ui/panel")!;
        Assert.NotNull(template);
        Assert.True(template.IsTemplate);
        Assert.True(t.LogSink.Contains("panel.tpl.json: panel: unknown component type 'NoSuchThing'"));
        Assert.True(t.LogSink.Contains("missing Sprite resource 'ui/nothing'"));

        var live = SceneObject.Instantiate(template);
        Assert.Equal(new Engine.Rendering.Color(1, 0, 0, 128 / 255f), live.GetComponent<Image>()!.Color);
        Assert.Equal("你好 Hello", live.Transform.Find("label")!.SceneObject.GetComponent<Text>()!.Value);
        Assert.Same(live.GetComponent<Image>(), live.Transform.Find("link")!.SceneObject.GetComponent<Button>()!.TargetGraphic);
        var label = (RectTransform)live.Transform.Find("label")!;
        Assert.Equal(50f, label.LocalPosition.Y, 3);
    }

    [Fact]
    public void Idle_frames_allocate_nothing()
    {
        using var t = new TestHost();
        for (int i = 0; i < 20; i++) new SceneObject("o" + i).AddComponent<Idle>();
        t.Frames(10);
        // A steady frame allocates nothing, so every window would show bytes if one did; a one-off (the
        // runtime finishing a method's compilation on this thread under load) shows in one window only.
        long fewest = long.MaxValue;
        for (int window = 0; window < 3 && fewest > 0; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            t.Frames(1000);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
    }

    private sealed class Idle : Component
    {
        public int Frames;
        protected internal override void Update() => Frames++;
    }
}

public sealed class PeriodicPreferenceSaveTests
{
    [Fact]
    public void Changed_preferences_reach_the_file_within_the_save_period_without_an_explicit_save()
    {
        var data = Directory.CreateTempSubdirectory("data-").FullName;
        using var t = new TestHost(dataFolder: data);
        var file = Path.Combine(data, "prefs.json");
        t.Frames();
        Prefs.SetInt("combo", 12);
        t.Frames(1, 1);
        Assert.False(File.Exists(file) && File.ReadAllText(file).Contains("combo"));
        t.Frames(12, 1);
        Assert.Contains("\"combo\"", File.ReadAllText(file));
    }
}
