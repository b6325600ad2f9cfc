/*
 * Tests how controllers open, reuse, stack and close views. A controller has a name and a template
 * path; OpenWindow loads the template, and the static BaseView.viewDic holds the view under the
 * controller's name until it is closed. The test controllers share one template, so their names
 * alone keep the views apart. Closing acts at once but the destroy hook runs later, which is why
 * several tests let a frame pass before they look at the table or the log.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using PvFrame.PvEngine;
using PvFrame.Views;
using PvFrame.Tests.Support;
using TestSupport;

namespace PvFrame.Tests;

internal sealed class PanelView : BaseView { }

internal sealed class OtherPanelView : BaseView { }

internal sealed class PanelWidget : BaseWidget { }

internal sealed class PanelController : BaseController
{
    public PanelController() : base(nameof(PanelView), SdkUiHarness.PanelPath) { }
}

/// <summary>
/// Uses the same template as PanelController under another name and view type, for the cases of an
/// unregistered controller and a view type missing from the template table.
/// </summary>
internal sealed class OtherPanelController : BaseController
{
    public OtherPanelController() : base(nameof(OtherPanelView), SdkUiHarness.PanelPath) { }
}

/// <summary>
/// Has neither name nor path, which serves both the missing-path case and the model test, where no
/// window is needed.
/// </summary>
internal sealed class WindowlessController : BaseController { }

internal sealed class PanelModel : BaseModel
{
    public static PanelModel? Inst;

    public override void SetController(BaseController c)
    {
        // The base call comes first, so the controller is already set when the model becomes
        // reachable through Inst.
        base.SetController(c);
        Inst = this;
    }
}

public sealed class WindowFrameworkTests
{
    /// <summary>A controller of its own name, for tests that need several views in one band.</summary>
    private sealed class NamedController : BaseController
    {
        public NamedController(string name) : base(name, SdkUiHarness.PanelPath) { }
    }

    [Fact]
    public void Opening_twice_shows_the_same_view_and_after_close_a_new_one()
    {
        using var app = SdkUiHarness.Create();
        var c = new PanelController();
        var v1 = c.OpenWindow<PanelView>()!;
        Assert.Equal("PanelView", v1.Name);
        Assert.Equal("UICamera", v1.Transform.Parent!.Name);
        Assert.Same(Global.UIRoot!.SceneObject.GetComponent<Camera>(), v1.GetComponent<Canvas>()!.WorldCamera);
        Assert.Same(v1, BaseView.viewDic["PanelView"]);
        Assert.True(app.Log.Contains("打开UI:PanelView"));

        // A hidden view counts as not open for CheckView but is kept. The next open shows the same
        // object again and logs nothing, so the count of open entries stays at 1.
        v1.Hide();
        Assert.False(BaseView.CheckView("PanelView"));
        Assert.Same(v1, c.OpenWindow<PanelView>());
        Assert.True(BaseView.CheckView("PanelView"));
        Assert.Equal(1, app.Log.Count("打开UI:PanelView"));

        c.Close();
        Assert.False(BaseView.viewDic.ContainsKey("PanelView"));
        var v2 = c.OpenWindow<PanelView>()!;
        Assert.NotSame(v1, v2);
        app.Frames(1);
        Assert.False(v1.IsAlive());
        Assert.Same(v2, BaseView.viewDic["PanelView"]);
        // The controller already holds a PanelView, so asking it for another view type gives null
        // instead of the wrong view.
        Assert.Null(c.OpenWindow<OtherPanelView>());
    }

    [Fact]
    public void A_view_closed_and_opened_again_before_its_destroy_hook_keeps_its_new_entry()
    {
        using var app = SdkUiHarness.Create();
        var c = new PanelController();
        var first = c.OpenWindow<PanelView>()!;
        // Close and reopen happen within one frame, so the first view's destroy hook runs when the
        // name already belongs to the second. The hook must compare the entry with its own view:
        // removing by name alone would drop the new view, and the closing line would be logged too
        // early.
        first.Close();
        var second = c.OpenWindow<PanelView>()!;
        app.Frames(1);
        Assert.Same(second, BaseView.viewDic["PanelView"]);
        Assert.False(app.Log.Contains("关闭UI:PanelView"));
        second.Close();
        app.Frames(1);
        Assert.False(BaseView.viewDic.ContainsKey("PanelView"));
        Assert.True(app.Log.Contains("关闭UI:PanelView"));
    }

    [Fact]
    public void Missing_paths_and_templates_are_logged_and_open_nothing()
    {
        using var app = SdkUiHarness.Create();
        Assert.Null(new WindowlessController().OpenWindow());
        Assert.True(app.Log.Contains("View path is null"));
        // The path is set but leads to no template, which gives a different log entry from a path
        // that is absent. The failed open leaves mView null.
        var broken = new NamedController("Broken") { viewPath = "TestViews/Nothing" };
        Assert.Null(broken.OpenWindow());
        Assert.True(app.Log.Contains("加载错误TestViews/Nothing"));
        Assert.Null(broken.mView);
    }

    [Fact]
    public void Views_of_a_band_stack_and_the_band_is_renumbered_before_it_reaches_the_next()
    {
        using var app = SdkUiHarness.Create();
        // ToList matters: the query is lazy, and each further pass over it would create new
        // controllers and open their windows again.
        var views = Enumerable.Range(0, 3).Select(i => new NamedController("m" + i)).Select(c => (c, v: c.OpenWindow<PanelView>()!)).ToList();
        // Each call puts its view on top of the band, so the numbers follow the order of the
        // calls: 500, 501, 502. The next free one is then 503.
        foreach (var (_, v) in views) v.SetLayer(ViewLayer.Middle);
        Assert.Equal(new[] { 500, 501, 502 }, views.Select(x => x.v.SortLayer));
        Assert.Equal(502, views[2].v.GetComponent<Canvas>()!.SortOrder);
        Assert.Equal(503, BaseView.GetTopLayer(ViewLayer.Middle));
        // Closing the top view gives its number back, so the next view takes 502 again and not
        // 503.
        views[2].c.Close();
        var again = new NamedController("m3").OpenWindow<PanelView>()!;
        again.SetLayer(ViewLayer.Middle);
        Assert.Equal(502, again.SortLayer);

        var low = Enumerable.Range(0, 3).Select(i => new NamedController("l" + i)).Select(c => (c, v: c.OpenWindow<PanelView>()!)).ToList();
        foreach (var (_, v) in low) v.SetLayer(ViewLayer.Low);
        // Closing the middle one of 300, 301 and 302 leaves two views open. The fourth gets 302,
        // the band's start plus two, and not 303, one above the old top.
        low[1].c.Close();
        var fourth = new NamedController("l3").OpenWindow<PanelView>()!;
        fourth.SetLayer(ViewLayer.Low);
        Assert.Equal(302, fourth.SortLayer);

        // Clears the views opened above, so the Low band holds only the ones that follow.
        BaseView.CloseAll();
        var a = new NamedController("a").OpenWindow<PanelView>()!;
        var b = new NamedController("b").OpenWindow<PanelView>()!;
        // The two views are put at the very end of the Low band by hand. The next number would be
        // 500, where Middle begins, so the band is numbered afresh from 300 with the order kept:
        // 498 becomes 300, 499 becomes 301 and the new view gets 302.
        a.SetLayer(ViewLayer.Low); a.SortLayer = 498;
        b.SetLayer(ViewLayer.Low); b.SortLayer = 499;
        var c3 = new NamedController("c").OpenWindow<PanelView>()!;
        c3.SetLayer(ViewLayer.Low);
        Assert.Equal((300, 301, 302), (a.SortLayer, b.SortLayer, c3.SortLayer));
        // A band without views answers with its own starting number.
        Assert.Equal((int)ViewLayer.Hight, BaseView.GetTopLayer(ViewLayer.Hight));
    }

    [Fact]
    public void CloseAllBut_and_Close_of_a_type()
    {
        using var app = SdkUiHarness.Create();
        var keep = new NamedController("keep").OpenWindow<PanelView>()!;
        var drop = new NamedController("drop").OpenWindow<PanelView>()!;
        var panel = new PanelController().OpenWindow<PanelView>()!;
        // The names are those of the controllers, not the view types. All three views are
        // PanelViews, yet "PanelView" spares only the one whose controller has that name.
        BaseView.CloseAllBut(new[] { "keep", "PanelView" });
        Assert.True(keep.IsAlive() && panel.IsAlive());
        Assert.False(drop.IsAlive());
        Assert.Equal(new[] { "keep", "PanelView" }, BaseView.CheckView(new[] { "drop", "keep", "PanelView" }));
        // Closing by type goes by the type's name as the key, so "keep" survives although it is a
        // PanelView too.
        BaseView.Close<PanelView>();
        Assert.False(panel.IsAlive());
        app.Frames(1);
        Assert.Equal(new[] { "keep" }, BaseView.viewDic.Keys);
        BaseView.CloseAll();
        Assert.Empty(BaseView.viewDic);
        Assert.False(keep.IsAlive());
    }

    [Fact]
    public void DelayRun_waits_real_time_and_dies_with_its_view()
    {
        using var app = SdkUiHarness.Create();
        var view = new PanelController().OpenWindow<PanelView>()!;
        int ran = 0;
        // Scaled time stands still from here on, so a delay counted in it would never end; the
        // callback running after 1.05 s shows that real time is used.
        Time.timeScale = 0;
        view.DelayRun(1f, () => ran++);
        app.Seconds(1.05);
        Assert.Equal(1, ran);
        view.DelayRun(1f, () => ran++);
        app.Seconds(0.5);
        // The view closes halfway through the second delay. The wait afterwards goes well past the
        // moment it was due, and ran must still be 1.
        view.Close();
        app.Seconds(1);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void The_registry_makes_each_controller_once_and_answers_none_for_unknown_ones()
    {
        using var app = SdkUiHarness.Create();
        Global.RegistController<PanelController>();
        var first = Global.GetController<PanelController>();
        // Registering again keeps the first controller, so whatever state it holds, such as an
        // open view, is not lost.
        Global.RegistController<PanelController>();
        Assert.Same(first, Global.GetController<PanelController>());
        Assert.Null(Global.GetController<OtherPanelController>());
        Assert.True(app.Log.Contains("OtherPanelController"));

        var c = new WindowlessController();
        c.SetModel<PanelModel>();
        // SetModel makes the model and links both ways: the controller holds the model, and the
        // model points back to the controller.
        Assert.Same(c, c.mBaseModel!.controller);
        Assert.Same(c.mBaseModel, PanelModel.Inst);
    }

    [Fact]
    public void The_ui_root_is_found_again_when_it_was_replaced()
    {
        using var app = SdkUiHarness.Create();
        var first = Global.UIRoot!;
        // The parent is destroyed and takes the camera object with it. Once the frame has run,
        // UIRoot must answer null and not the dead transform it gave before, and it must look
        // again when a new root appears.
        SceneObject.Destroy(first.Parent!.SceneObject);
        app.Frames(1);
        Assert.Null(Global.UIRoot);
        SdkUiHarness.AddUiRoot();
        Assert.NotNull(Global.UIRoot);
        Assert.NotSame(first, Global.UIRoot);
    }

    [Fact]
    public void Widgets_are_stretched_over_their_parent()
    {
        using var app = SdkUiHarness.Create();
        var view = new PanelController().OpenWindow<PanelView>()!;
        // This route puts the widget under the given parent, names it after its type and enters it
        // in mchildWidDic under that name.
        var widget = BaseView.GetWidget<PanelWidget>(SdkUiHarness.WidgetPath, view.Transform)!;
        Assert.Equal(("PanelWidget", view.Transform), (widget.Name, widget.Transform.Parent));
        var rt = (RectTransform)widget.Transform;
        // The anchors span the whole parent although the template gives the widget a fixed size of
        // 100 by 100.
        Assert.Equal((System.Numerics.Vector2.Zero, System.Numerics.Vector2.One), (rt.AnchorMin, rt.AnchorMax));
        Assert.Same(widget.SceneObject, BaseView.mchildWidDic["PanelWidget"]);

        var loose = BaseWidget.GetWidget<PanelWidget>(SdkUiHarness.WidgetPath, view.Transform)!;
        // Obtained through BaseWidget, the widget hangs under the UI root, even though the view's
        // transform was passed in.
        Assert.Same(Global.UIRoot, loose.Transform.Parent);
        loose.Hide();
        Assert.False(loose.SceneObject.ActiveSelf);
        loose.Close();
        Assert.False(loose.IsAlive());
    }

    [Fact]
    public void The_template_table_gives_a_view_its_listed_template()
    {
        using var app = SdkUiHarness.Create(dir =>
        {
            File.WriteAllText(Path.Combine(dir, "TestViews", "Listed.tpl.json"),
                "{\"name\": \"Listed\", \"rect\": {\"size\": [10, 10]}, \"components\": [{\"type\": \"Canvas\"}, {\"type\": \"PanelView\", \"sortLayer\": 7}]}");
            // Overwrites the shipped table with a single row that sends PanelView to the Listed
            // template instead of its controller's path.
            File.WriteAllText(Path.Combine(dir, "PvPrefabConfig.asset.json"),
                "{\"prefabInfos\": [{\"index\": 0, \"viewType\": \"PanelView\", \"prefab\": \"TestViews/Listed\"}]}");
        });
        var view = new PanelController().OpenWindow<PanelView>()!;
        // Only the Listed template carries the value 7, so it proves which template was used.
        Assert.Equal(7, view.sortLayer);
        // The template already has a PanelView component; opening must use that one and not add a
        // second beside it.
        Assert.Single(view.SceneObject.GetComponents<PanelView>());
        Assert.Null(PvPrefabConfig.FindView<OtherPanelView>());
    }

    [Fact]
    public void A_missing_template_table_is_logged_on_each_use_and_views_come_from_their_path()
    {
        using var app = SdkUiHarness.Create(dir => File.Delete(Path.Combine(dir, "PvPrefabConfig.asset.json")));
        Assert.NotNull(new PanelController().OpenWindow<PanelView>());
        Assert.NotNull(new OtherPanelController().OpenWindow<OtherPanelView>());
        // Two opens give two entries: the failed load is not remembered, so each lookup tries the
        // table again and then falls back to the controller's path.
        Assert.Equal(2, app.Log.Count("prefab配置资源丢失 PvPrefabConfig"));
    }

    [Fact]
    public void The_shipped_template_table_loads()
    {
        // A plain harness leaves the shipped resources unedited, so a table that is broken or
        // names something unloadable can show up among the logged errors.
        using var app = new AppHarness();
        Assert.NotNull(PvPrefabConfig.Instance);
        Assert.Empty(app.Errors());
    }
}
