using Engine.Core;
using Engine.Tests.TestSupport;

namespace Engine.Tests.Core;

public sealed class LifecycleTests
{
    private sealed class Probe : Component
    {
        public readonly List<string> Heard = new();
        public int Updates;
        protected internal override void Awake() => Heard.Add("awake");
        protected internal override void OnEnable() => Heard.Add("enable");
        protected internal override void Start() => Heard.Add("start");
        protected internal override void Update() { Updates++; if (Heard.Count == 0 || Heard[^1] != "update") Heard.Add("update"); }
        protected internal override void OnDisable() => Heard.Add("disable");
        protected internal override void OnDestroy() => Heard.Add("destroy:" + Name);
    }

    [Fact]
    public void Add_to_active_object_wakes_and_enables_inside_the_call_and_starts_next_frame()
    {
        using var t = new TestHost();
        var obj = new SceneObject("a");
        var p = obj.AddComponent<Probe>();
        Assert.Equal(new[] { "awake", "enable" }, p.Heard);
        t.Frames();
        Assert.Equal(new[] { "awake", "enable", "start", "update" }, p.Heard);
    }

    [Fact]
    public void Inactive_object_wakes_at_first_activation_and_never_starts_inside_the_activating_call()
    {
        using var t = new TestHost();
        var obj = new SceneObject("a");
        obj.SetActive(false);
        var p = obj.AddComponent<Probe>();
        t.Frames();
        Assert.Empty(p.Heard);
        obj.SetActive(true);
        Assert.Equal(new[] { "awake", "enable" }, p.Heard);
        t.Frames();
        Assert.Equal(new[] { "awake", "enable", "start", "update" }, p.Heard);
    }

    [Theory]
    [InlineData("deactivate-parent", new[] { "disable" })]
    [InlineData("disable-component", new[] { "disable" })]
    [InlineData("reactivate", new[] { "disable", "enable" })]
    public void Activation_changes_give_disable_and_enable(string action, string[] expected)
    {
        using var t = new TestHost();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        var p = child.AddComponent<Probe>();
        t.Frames();
        p.Heard.Clear();
        switch (action)
        {
            case "deactivate-parent": parent.SetActive(false); break;
            case "disable-component": p.Enabled = false; break;
            case "reactivate": parent.SetActive(false); parent.SetActive(true); break;
        }
        Assert.Equal(expected, p.Heard);
    }

    [Fact]
    public void Destroy_reads_as_gone_at_once_leaves_the_parent_and_runs_hooks_at_end_of_frame()
    {
        using var t = new TestHost();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        var p = child.AddComponent<Probe>();
        t.Frames();
        p.Heard.Clear();

        SceneObject.Destroy(child);
        Assert.False(child.IsAlive());
        Assert.False(p.IsAlive());
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.Empty(p.Heard);

        t.Frames();
        Assert.Equal(new[] { "disable", "destroy:child" }, p.Heard);
    }

    [Fact]
    public void Update_runs_only_while_active_and_enabled_in_wake_order()
    {
        using var t = new TestHost();
        var order = new List<string>();
        var a = new SceneObject("a").AddComponent<Recorder>(); a.Label = "a"; a.Order = order;
        var b = new SceneObject("b").AddComponent<Recorder>(); b.Label = "b"; b.Order = order;
        t.Frames();
        Assert.Equal(new[] { "a", "b" }, order);
        order.Clear();
        a.SceneObject.SetActive(false);
        t.Frames();
        Assert.Equal(new[] { "b" }, order);
    }

    private sealed class Recorder : Component
    {
        public string Label = "";
        [Transient] public List<string>? Order;
        protected internal override void Update() => Order?.Add(Label);
    }

    [Fact]
    public void Survivors_stay_across_a_scene_load_and_others_are_destroyed()
    {
        using var t = new TestHost();
        t.WriteResource("scenes/next.scene.json", """{"objects":[{"name":"root"}]}""");
        var keep = new SceneObject("keep");
        SceneObject.DontDestroyOnLoad(keep);
        var gone = new SceneObject("gone");
        Scene? loaded = null;
        t.Host.Scenes.SceneLoaded += (s, _) => loaded = s;
        t.Host.Scenes.LoadScene("next");
        t.Frames();
        Assert.Equal("next", loaded?.Name);
        Assert.True(keep.IsAlive());
        Assert.False(gone.IsAlive());
        Assert.NotNull(SceneObject.Find("root"));
    }

    [Fact]
    public void Find_by_path_sees_inactive_children_and_names_with_spaces()
    {
        using var t = new TestHost();
        var root = new SceneObject("ParvaneSDK");
        var a = new SceneObject("Scroll View"); a.Transform.SetParent(root.Transform);
        var b = new SceneObject("Viewport"); b.Transform.SetParent(a.Transform);
        b.SetActive(false);
        Assert.Same(b.Transform, root.Transform.Find("Scroll View/Viewport"));
        Assert.Same(b, SceneObject.FindByPath("ParvaneSDK/Scroll View/Viewport"));
        Assert.Null(SceneObject.Find("Viewport"));
        Assert.Null(root.Transform.Find("Scroll View/Missing"));
    }

    private sealed class Linker : Component
    {
        public SceneObject? Target;
        public Linker? Peer;
        public List<SceneObject> Many = new();
    }

    [Fact]
    public void Instantiate_clones_deeply_and_remaps_references_to_its_own_children()
    {
        using var t = new TestHost();
        var src = new SceneObject("brickitemSquare");
        var child = new SceneObject("icon"); child.Transform.SetParent(src.Transform);
        var outside = new SceneObject("outside");
        var link = src.AddComponent<Linker>();
        link.Target = child; link.Peer = link; link.Many.Add(child); link.Many.Add(outside);

        var clone = SceneObject.Instantiate(src);
        var cl = clone.GetComponent<Linker>()!;
        Assert.Contains("brickitemSquare", clone.Name);
        Assert.NotSame(child, cl.Target);
        Assert.Same(clone.Transform.Find("icon")!.SceneObject, cl.Target);
        Assert.Same(cl, cl.Peer);
        Assert.NotSame(link.Many, cl.Many);
        Assert.Same(outside, cl.Many[1]);
    }

    [Fact]
    public void SetParent_keeps_world_position_or_local_placement()
    {
        using var t = new TestHost();
        var p = new SceneObject("p");
        p.Transform.LocalPosition = new System.Numerics.Vector3(10, 0, 0);
        p.Transform.LocalScale = new System.Numerics.Vector3(2, 2, 1);
        var a = new SceneObject("a"); a.Transform.LocalPosition = new System.Numerics.Vector3(4, 0, 0);
        var b = new SceneObject("b"); b.Transform.LocalPosition = new System.Numerics.Vector3(4, 0, 0);
        a.Transform.SetParent(p.Transform, true);
        b.Transform.SetParent(p.Transform, false);
        Assert.Equal(4, a.Transform.Position.X, 4);
        Assert.Equal(18, b.Transform.Position.X, 4);
    }

    [Fact]
    public void Sibling_order_can_be_changed()
    {
        using var t = new TestHost();
        var p = new SceneObject("p");
        var kids = Enumerable.Range(0, 3).Select(i => { var k = new SceneObject("k" + i); k.Transform.SetParent(p.Transform); return k; }).ToArray();
        kids[2].Transform.SetAsFirstSibling();
        kids[0].Transform.SetAsLastSibling();
        Assert.Equal(new[] { "k2", "k1", "k0" }, Enumerable.Range(0, 3).Select(i => p.Transform.GetChild(i).SceneObject.Name));
    }

    [Fact]
    public void An_exception_in_a_hook_is_logged_and_the_frame_goes_on()
    {
        using var t = new TestHost();
        new SceneObject("bad").AddComponent<Thrower>();
        var ok = new SceneObject("ok").AddComponent<Probe>();
        t.Frames();
        Assert.Contains("update", ok.Heard);
        Assert.True(t.LogSink.Contains("Update of Thrower"));
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}

public sealed class SameFrameStartTests
{
    private sealed class Made : Component
    {
        public long StartFrame = -1;
        public long FirstUpdateFrame = -1;
        protected internal override void Start() => StartFrame = Time.frameCount;
        protected internal override void Update() { if (FirstUpdateFrame < 0) FirstUpdateFrame = Time.frameCount; }
    }

    /// <summary>Adds a component from the stage it is attached to, once, in the frame it is armed for.</summary>
    private sealed class MakerSystem : IFrameSystem
    {
        public FramePhase Phase { get; init; }
        public Action? Pending;
        public void Run(Host host) { var a = Pending; Pending = null; a?.Invoke(); }
    }

    private sealed class UpdateMaker : Component
    {
        public Action? Pending;
        protected internal override void Update() { var a = Pending; Pending = null; a?.Invoke(); }
    }

    public static TheoryData<string, long> Stages => new()
    {
        // where the component is created in frame 2, the frame it starts and first updates in
        { "queue", 2 },
        { "timer", 2 },
        { "input", 2 },
        { "start of another component", 2 },
        { "physics", 3 },
        { "update", 3 },
        { "late", 3 },
    };

    [Theory]
    [MemberData(nameof(Stages))]
    public void A_component_created_before_the_start_stage_starts_and_updates_in_the_same_frame(string stage, long expectedFrame)
    {
        using var t = new TestHost();
        Made? made = null;
        void Make() => made = new SceneObject("made").AddComponent<Made>();
        var input = new MakerSystem { Phase = FramePhase.Input };
        var physics = new MakerSystem { Phase = FramePhase.Physics };
        var late = new MakerSystem { Phase = FramePhase.Late };
        t.Host.AddSystem(input);
        t.Host.AddSystem(physics);
        t.Host.AddSystem(late);
        var updater = new SceneObject("updater").AddComponent<UpdateMaker>();
        t.Frames();

        switch (stage)
        {
            case "queue": t.Host.Queue.Post(Make); break;
            case "timer": t.Host.Timers.After(0, false, Make); break;
            case "input": input.Pending = Make; break;
            case "start of another component": new SceneObject("starter").AddComponent<StartMaker>().Make = Make; break;
            case "physics": physics.Pending = Make; break;
            case "update": updater.Pending = Make; break;
            case "late": late.Pending = Make; break;
        }
        t.Frames();
        t.Frames();

        Assert.Equal(expectedFrame, made!.StartFrame);
        Assert.Equal(expectedFrame, made.FirstUpdateFrame);
    }

    private sealed class StartMaker : Component
    {
        public Action? Make;
        protected internal override void Start() => Make?.Invoke();
    }
}
