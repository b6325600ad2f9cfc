/*
 * Checks the life cycle of HotFixMonoBehavior2D, a wrapper that hooks itself to a scene object and
 * turns its callbacks into overridable methods. The Probe subclass records each hook it receives.
 * One test fixes the order of construction, and the other puts two wrappers on one object and
 * sends frame, physics, pointer and destroy events through it to see which wrapper answers.
 */
using Engine.Core;
using Engine.Physics;
using Shell;
using TestSupport;

namespace Shell.Tests.Services;

public sealed class HotFixMonoBehavior2DTests
{
    private sealed class Probe : HotFixMonoBehavior2D
    {
        // Field initialisers run before the base constructor calls the hooks.
        private readonly List<string> _seen = new();
        /// <summary>
        /// Appears in the InitView text: 42 there, and not 0, proves that field initialisers ran
        /// before the hook.
        /// </summary>
        private readonly int _tuning = 42;
        public readonly string Id;
        public readonly List<string> Calls;

        public Probe(SceneObject go, string id, List<string> calls) : base(go)
        {
            Id = id;
            Calls = calls;
            // The hooks run while Calls is still null, so they write to _seen, and the constructor
            // body copies the entries over.
            Calls.AddRange(_seen);
        }

        public int InitViewCount, InitEventCount;

        /// <summary>
        /// Id is assigned in the constructor body, which has not run yet, hence "unset" in the
        /// expected text.
        /// </summary>
        protected override void InitView() { InitViewCount++; _seen.Add("InitView tuning=" + _tuning + " id=" + (Id ?? "unset")); }
        protected override void InitEvent() { InitEventCount++; _seen.Add("InitEvent"); }
        protected override void OnObjUpdate(SceneObject go) => Calls.Add(Id + " update");
        protected override void OnTri2dEnter(SceneObject go, Collider2D other) => Calls.Add(Id + " tri");
        protected override void OnCol2dEnter(SceneObject go, Collision2D collision) => Calls.Add(Id + " col");
        protected override void OnObjDisable(SceneObject go) => Calls.Add(Id + " disable");
        protected override void OnObjDestroy(SceneObject go) => Calls.Add(Id + " destroy");
    }

    [Fact]
    public void Hooks_run_after_field_initialisers_and_before_the_derived_constructor_body()
    {
        using var t = new AppHarness(new AppHarnessOptions { EmptyResources = true });
        var calls = new List<string>();
        var probe = new Probe(new SceneObject("ball"), "p", calls);
        Assert.Equal(new[] { "InitView tuning=42 id=unset", "InitEvent" }, calls);
        Assert.Same(probe.gameObject.Transform, probe.transform);
    }

    [Fact]
    public void A_second_wrapper_takes_over_the_callbacks_and_leaves_pointer_actions_alone()
    {
        using var t = new AppHarness(new AppHarnessOptions { EmptyResources = true });
        var go = new SceneObject("row");
        var listener = Velm2DUITriggerListener.Get(go);
        int clicks = 0;
        // Set before the wrappers are created, so a click counted later shows that they did not
        // replace it.
        listener.onClick = _ => clicks++;
        var firstCalls = new List<string>();
        var secondCalls = new List<string>();
        var first = new Probe(go, "first", firstCalls);
        var second = new Probe(go, "second", secondCalls);
        // Drops the entries copied during construction, leaving only callbacks from here on.
        firstCalls.Clear();
        secondCalls.Clear();

        t.Frames();
        // Null is enough, because Probe's override does not read the collider.
        listener.OnTriggerEnter2D(null!);
        listener.OnCollisionEnter2D(new Collision2D());
        listener.OnPointerClick(new Engine.UI.Events.PointerEventData());
        SceneObject.Destroy(go);
        // Runs a frame after the destruction; no further "second update" may appear.
        t.Frames();

        // Taking over the callbacks does not run the first wrapper's init hooks again; each ran
        // once per wrapper.
        Assert.Equal((1, 1, 1, 1), (first.InitViewCount, first.InitEventCount, second.InitViewCount, second.InitEventCount));
        Assert.Empty(firstCalls);
        Assert.Equal(new[] { "second update", "second tri", "second col", "second disable", "second destroy" }, secondCalls);
        Assert.Equal(1, clicks);
    }
}
