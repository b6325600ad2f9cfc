/*
 * Checks how HotFixUIManager opens, tracks, closes and anchors windows. Each test builds a harness
 * over a private resource folder before it makes scene objects. The window tests write one
 * template there, open it through the shared manager instance, then read the manager's
 * dictionaries, the scene tree and the captured log. UIStartUI records its own callbacks, so the
 * order of exit and destruction can be read from the window afterwards. The anchoring tests need
 * no template: they build the objects by hand and reach AttachToManager through a small subclass.
 */
using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Shell;
using TestSupport;

namespace Shell.Tests.Services;

public sealed class HotFixUIManagerTests
{
    /// <summary>
    /// The root's scale of 2 differs from the 1 an opened window must have, so a missing reset
    /// shows. The child lets OnInit prove that the tree below the root exists when it runs.
    /// </summary>
    private const string Template = """
        { "name": "GameStart", "rect": { "size": [300, 200], "scale": 2 },
          "children": [ { "name": "start" } ] }
        """;

    private sealed class UIStartUI : HotFixUIRoot
    {
        public readonly List<string> Calls = new();
        public override void OnInit(Transform transform)
        {
            base.OnInit(transform);
            Calls.Add("init " + transform.SceneObject.Name + " child=" + (transform.Find("start") != null));
        }
        /// <summary>
        /// Records whether the object is alive during the callback; a view destroyed first would
        /// give False.
        /// </summary>
        public override void OnExit() => Calls.Add("exit alive=" + transform.SceneObject.IsAlive());
    }

    /// <summary>
    /// The path is the module name, uiprefab and the window name; callers leave off the .tpl.json
    /// ending. Next is an empty scene for the scene change test to load.
    /// </summary>
    private static AppHarness HostWithTemplate()
    {
        var t = new AppHarness(new AppHarnessOptions { EmptyResources = true });
        t.WriteResource("zevozodadara/uiprefab/GameStart.tpl.json", Template);
        t.WriteResource("scenes/Next.scene.json", """{ "objects": [] }""");
        return t;
    }

    [Fact]
    public void OpenUI_returns_an_initialised_window_and_CloseUI_exits_before_destroying()
    {
        using var t = HostWithTemplate();
        var canvas = new SceneObject("Canvas", rect: true);
        var ui = HotFixUIManager.instance;

        var window = ui.OpenUI<UIStartUI>("zevozodadara", "GameStart", canvas.Transform);

        // The loaded template must keep its scale of 2 while the window has 1. Were the reset
        // written to the template instead of the clone, this would read 1.
        Assert.Equal(new Vector3(2, 2, 2), t.Host.Resources.Load<SceneObject>("zevozodadara/uiprefab/GameStart")!.Transform.LocalScale);
        Assert.NotNull(window);
        var view = window.transform.SceneObject;
        Assert.Same(canvas.Transform, window.transform.Parent);
        Assert.Equal(Vector3.One, window.transform.LocalScale);
        // One entry proves that OnInit ran once, and before OpenUI returned, as no frame has been
        // run.
        Assert.Equal(new[] { "init GameStart(Clone) child=True" }, window.Calls);
        Assert.Equal("UIStartUI", ui.dictUIToClassName[view]);
        Assert.Same(window, ui.dictClassToInstanse["UIStartUI"]);

        // Closing goes by the view object. No frame runs before the asserts, so the exit callback,
        // the destruction and the clearing of the three dictionaries must be complete when this
        // returns.
        ui.CloseUI(view);

        Assert.Equal("exit alive=True", window.Calls[^1]);
        Assert.False(view.IsAlive());
        Assert.Empty(ui.dictUIToInstanse);
        Assert.Empty(ui.dictClassToInstanse);
        Assert.Empty(ui.dictUIToClassName);

        // This succeeds only if the close dropped the class entry; a stale one would have the call
        // refused as already open.
        var again = ui.OpenUI<UIStartUI>("zevozodadara", "GameStart", canvas.Transform);
        Assert.NotNull(again);
        Assert.NotSame(window, again);
        Assert.NotSame(view, again.transform.SceneObject);
    }

    [Fact]
    public void A_second_window_of_an_open_class_is_refused_before_anything_is_instantiated()
    {
        using var t = HostWithTemplate();
        var canvas = new SceneObject("Canvas", rect: true);
        var ui = HotFixUIManager.instance;
        var first = ui.OpenUI<UIStartUI>("zevozodadara", "GameStart", canvas.Transform);

        // The class is what counts here, so the call is refused although template and parent are
        // valid. The child count of 1 shows that no second clone was left under the canvas.
        var second = ui.OpenUI<UIStartUI>("zevozodadara", "GameStart", canvas.Transform);

        Assert.Null(second);
        Assert.Equal(1, canvas.Transform.ChildCount);
        Assert.Same(first, ui.dictClassToInstanse["UIStartUI"]);
        Assert.True(t.Log.Contains("UIStartUI is already open", LogLevel.Error));
    }

    [Fact]
    public void Windows_destroyed_by_a_scene_change_are_forgotten_and_can_open_again()
    {
        using var t = HostWithTemplate();
        var ui = HotFixUIManager.instance;
        var window = ui.OpenUI<UIStartUI>("zevozodadara", "GameStart");
        Assert.NotNull(window);

        // The view dies here without CloseUI, so the manager must forget it by itself. The asserts
        // wait for a frame to run after the load request.
        t.Host.Scenes.LoadScene("Next");
        t.Frames();

        Assert.False(window.transform.SceneObject.IsAlive());
        Assert.Empty(ui.dictUIToInstanse);
        Assert.NotNull(ui.OpenUI<UIStartUI>("zevozodadara", "GameStart"));
    }

    [Fact]
    public void Missing_templates_and_unknown_views_are_reported_and_change_nothing()
    {
        using var t = HostWithTemplate();
        var ui = HotFixUIManager.instance;

        Assert.Null(ui.OpenUI<UIStartUI>("zevozodadara", "NoSuchWindow"));
        var stranger = new SceneObject("stranger");
        // An object the manager did not open must stay alive; the call only logs its name.
        ui.CloseUI(stranger);

        Assert.True(stranger.IsAlive());
        Assert.Empty(ui.dictClassToInstanse);
        Assert.True(t.Log.Contains("zevozodadara/uiprefab/NoSuchWindow", LogLevel.Error));
        Assert.True(t.Log.Contains("stranger is not an open window", LogLevel.Error));
    }

    /// <summary>
    /// Forwards to AttachToManager, so placement can be tested without opening a window.
    /// </summary>
    private sealed class PlacingUIManager : HotFixUIManager
    {
        public void Place(SceneObject? ui, Anchor anchor, int layer) => AttachToManager(ui, anchor, layer);
    }

    /// <summary>
    /// Rows with equal min and max pin the window to a point and keep its 50 by 60 size; the
    /// stretched rows expect a zero size offset. Full_Screen runs from (0, 0) to (1, 1), so a zero
    /// offset gives the parent's 540 by 960. The cast value 42 expects both anchors at zero and the
    /// size kept.
    /// </summary>
    public static TheoryData<Anchor, float, float, float, float, bool> Anchors => new()
    {
        // anchor, min x, min y, max x, max y, size offset zeroed
        { Anchor.Left_Top, 0, 1, 0, 1, false },
        { Anchor.Left_Center, 0, 0.5f, 0, 0.5f, false },
        { Anchor.Left_Bottom, 0, 0, 0, 0, false },
        { Anchor.Center_Top, 0.5f, 1, 0.5f, 1, false },
        { Anchor.Center_Center, 0.5f, 0.5f, 0.5f, 0.5f, false },
        { Anchor.Center_Bottom, 0.5f, 0, 0.5f, 0, false },
        { Anchor.Right_Top, 1, 1, 1, 1, false },
        { Anchor.Right_Center, 1, 0.5f, 1, 0.5f, false },
        { Anchor.Right_Bottom, 1, 0, 1, 0, false },
        { Anchor.Full_Screen, 0, 0, 1, 1, true },
        { Anchor.Top_Horizontal_Full_Screen, 0, 1, 1, 1, true },
        { Anchor.Center_Horizontal_Full_Screen, 0, 0.5f, 1, 0.5f, true },
        { (Anchor)42, 0, 0, 0, 0, false },
    };

    [Theory]
    [MemberData(nameof(Anchors))]
    public void AttachToManager_anchors_by_preset_and_resets_place_and_scale(Anchor anchor, float minX, float minY, float maxX, float maxY, bool stretched)
    {
        using var t = new AppHarness(new AppHarnessOptions { EmptyResources = true });
        var parent = new SceneObject("Canvas", rect: true);
        parent.RectTransform!.SizeDelta = new Vector2(540, 960);
        var window = new SceneObject("window", rect: true);
        window.Transform.SetParent(parent.Transform, false);
        // A later sibling leaves the window at index 0 of two, so the move to the end for layer -1
        // shows as index 1.
        new SceneObject("above", rect: true).Transform.SetParent(parent.Transform, false);
        var rect = window.RectTransform!;
        rect.SizeDelta = new Vector2(50, 60);
        // Position and scale start away from their expected values, so a skipped reset fails the
        // test.
        rect.AnchoredPosition = new Vector2(5, 7);
        rect.LocalScale = new Vector3(2, 2, 2);

        new PlacingUIManager().Place(window, anchor, -1);

        Assert.Equal(new Vector2(minX, minY), rect.AnchorMin);
        Assert.Equal(new Vector2(maxX, maxY), rect.AnchorMax);
        Assert.Equal(stretched ? Vector2.Zero : new Vector2(50, 60), rect.SizeDelta);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        Assert.Equal(Vector3.One, rect.LocalScale);
        Assert.Equal(1, rect.GetSiblingIndex());
    }

    [Fact]
    public void AttachToManager_sets_a_given_layer_and_reports_a_missing_window()
    {
        using var t = new AppHarness(new AppHarnessOptions { EmptyResources = true });
        var parent = new SceneObject("Canvas", rect: true);
        new SceneObject("below", rect: true).Transform.SetParent(parent.Transform, false);
        var window = new SceneObject("window", rect: true);
        window.Transform.SetParent(parent.Transform, false);
        var manager = new PlacingUIManager();

        // Layer 0 acts as the sibling index: the window starts at 1, after the other child, and
        // must end at 0.
        manager.Place(window, Anchor.Full_Screen, 0);
        manager.Place(null, Anchor.Full_Screen, -1);

        Assert.Equal(0, window.Transform.GetSiblingIndex());
        Assert.Equal(parent.RectTransform!.Size, window.RectTransform!.Size);
        Assert.True(t.Log.Contains("UIPrefab: Is Null", LogLevel.Error));
    }
}
