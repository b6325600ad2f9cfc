/*
 * Tests the panels shown during boot, the loading panel and the notice box, together with the
 * error text lookup. The panel tests start a headless host, add the resource and UI managers to
 * one object and run frames, after which the panels are reached through their static instances.
 * Most clicks call the button's listener directly, while the last class sends a press and release
 * through the window.
 */
using Engine.Core;
using Engine.UI;
using Shell;
using TestSupport;

namespace Shell.Tests.Framework;

public class BootPanelTests
{
    /// <summary>A host with the resource manager and the main interface, started.</summary>
    private static AppHarness WithMainUI()
    {
        var shell = new AppHarness();
        var holder = new SceneObject("managers");
        holder.AddComponent<ResManager>();
        holder.AddComponent<UIManager>();
        shell.Frames();
        return shell;
    }

    /// <summary>
    /// Calls the click handler directly, so neither window input nor hit testing takes part; the
    /// "!" only silences the compiler, and the button must exist.
    /// </summary>
    private static void Press(SceneObject? button) =>
        Velm2DUITriggerListener.Get(button!).OnPointerClick(new Engine.UI.Events.PointerEventData());

    [Fact]
    public void The_main_interface_exists_once_the_manager_woke_and_the_box_starts_hidden()
    {
        using var shell = WithMainUI();
        Assert.Equal("mainui", UIManager.instance!.MainUI!.Name);
        Assert.NotNull(LoadingPanel.instance);
        var box = NoticeBoxPanel.instance!;
        Assert.False(box.SceneObject.ActiveSelf);
        Assert.False(box._Open);
        Assert.Empty(shell.Errors());
    }

    [Fact]
    public void Loading_text_shows_the_panel_and_the_bar_follows_the_progress()
    {
        using var shell = WithMainUI();
        var panel = LoadingPanel.instance!;
        // Hidden first, so that IsShowing can only become true through SetTextInfo.
        panel.Hide();

        panel.SetTextInfo("正在下载", 0.5f);
        Assert.True(panel.IsShowing);
        Assert.True(panel.IsSliderShowing);
        Assert.Equal(0.5f, panel.Progress);

        // A progress of -1 takes the bar away, while the text and the panel stay.
        panel.SetTextInfo("正在初始化", -1);
        Assert.Equal("正在初始化", panel.CurrentText);
        Assert.False(panel.IsSliderShowing);
        Assert.True(panel.IsShowing);
    }

    [Fact]
    public void A_second_open_replaces_text_actions_and_buttons()
    {
        using var shell = WithMainUI();
        var box = NoticeBoxPanel.instance!;
        var ran = new List<string>();
        box.Open("first", () => ran.Add("ok1"), () => ran.Add("cancel1"));
        Assert.True(box.cancel_btn!.ActiveSelf);
        // Without a cancel action the cancel button must go, and "ok1" must not survive: one press
        // leaves just "ok2" in the list.
        box.Open("second", () => ran.Add("ok2"));

        Assert.Equal("second", box.NoticeText);
        Assert.False(box.cancel_btn.ActiveSelf);
        Assert.Single(SceneObject.FindObjectsOfType<NoticeBoxPanel>());
        Press(box.ok_btn);
        Assert.Equal(new[] { "ok2" }, ran);
        Assert.False(box._Open);
        Assert.False(box.SceneObject.ActiveSelf);
    }

    [Fact]
    public void OK_runs_its_action_after_closing_so_the_action_can_open_the_box_again()
    {
        using var shell = WithMainUI();
        var box = NoticeBoxPanel.instance!;
        bool? openDuringAction = null;
        // The flag starts as null, which Assert.False rejects, so the test also fails if the
        // action never runs. Closing after the action instead of before it would shut the box that
        // the action has just reopened.
        box.Open("retry?", () => { openDuringAction = box._Open; box.Open("again", null, null); }, null);
        Press(box.ok_btn);

        Assert.False(openDuringAction);
        Assert.True(box._Open);
        Assert.True(box.SceneObject.ActiveSelf);
        Assert.Equal("again", box.NoticeText);
        // More frames would expose a close that was merely postponed.
        shell.Frames();
        Assert.True(box.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Cancel_closes_and_runs_the_cancel_action()
    {
        using var shell = WithMainUI();
        var box = NoticeBoxPanel.instance!;
        int cancels = 0;
        box.Open("quit?", () => { }, () => cancels++);
        Press(box.cancel_btn);
        Assert.Equal(1, cancels);
        Assert.False(box._Open);
    }

    /// <summary>
    /// No managers are added, so the lookup has to work with the host alone; an unlisted code gives
    /// an empty string, not null or an exception.
    /// </summary>
    [Fact]
    public void Error_tips_read_the_built_in_table_and_answer_empty_for_unknown_codes()
    {
        using var shell = new AppHarness();
        Assert.Equal("成功", CodeErrorTips.GetTips(0));
        Assert.Equal("余额不足", CodeErrorTips.GetTips(1002));
        Assert.Equal(string.Empty, CodeErrorTips.GetTips(424242));
    }

    /// <summary>
    /// Covers no file, valid JSON with another shape, and text that does not parse. Even code 0,
    /// which has a text in the built-in table, must then come back empty.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{\"code\": 1}")]
    [InlineData("not json")]
    public void Error_tips_stay_empty_when_the_table_is_missing_or_bad(string? content)
    {
        using var shell = new AppHarness(new AppHarnessOptions { EditResources = dir =>
        {
            File.Delete(Path.Combine(dir, "Config", "GameErrorCode.json"));
            if (content != null) AppHarness.WriteFile(dir, "Config/GameErrorCode.json", content);
        } });
        Assert.Equal(string.Empty, CodeErrorTips.GetTips(0));
        Assert.Empty(CodeErrorTips.mDic);
    }
}

/// <summary>
/// Covers what a direct handler call skips: the pointer position has to find the button before its
/// action can run.
/// </summary>
public class BootPanelPointerTests
{
    [Fact]
    public void A_real_press_and_release_on_OK_closes_the_box_and_runs_its_action()
    {
        using var shell = new AppHarness();
        var holder = new SceneObject("managers");
        holder.AddComponent<ResManager>();
        holder.AddComponent<UIManager>();
        shell.Frames();
        int oks = 0;
        var box = NoticeBoxPanel.instance!;
        box.Open("下载公共资源失败,是否重试？", () => oks++, () => { });
        // Lets the newly opened box go through frames before its button's rectangle is read.
        shell.Frames();

        var rect = box.ok_btn!.RectTransform!;
        var camera = rect.SceneObject.GetComponentInParent<Canvas>()!.GetCamera()!;
        var (x, y, w, h) = RectTransformUtility.GetScreenRect(rect, camera);
        var window = (Engine.Backends.Headless.HeadlessWindow)shell.Host.Backend.Window;
        // Aims at the button's centre (x 100 and width 40 give 120) and converts from screen to
        // window coordinates, which the window's input expects.
        var point = shell.Host.Display.ToWindow(new System.Numerics.Vector2(x + w / 2, y + h / 2));
        window.Press(point);
        // Frames between press and release let the host see the button held down before it goes
        // up.
        shell.Frames();
        window.Release(point);
        shell.Frames();

        Assert.Equal(1, oks);
        Assert.False(box._Open);
        Assert.False(box.SceneObject.ActiveSelf);
    }
}
