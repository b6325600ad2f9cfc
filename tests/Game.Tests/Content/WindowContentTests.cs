/*
 * Holds the window templates and their sprites to what the screens' code looks up and drives. Two
 * tables, LookedUp and CodeSprites, list the expected paths and names, and Check turns a failed
 * expectation into a short text, so that one run reports all gaps together. Some tests read the
 * loaded templates as they ship; others clone them into the scene prepared by LoadGameScene and
 * run frames, because layout and world positions need a live canvas. Each test creates and
 * disposes its own AppHarness, so its error list covers that test alone.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using TestSupport;

namespace Game.Tests.Content;

/// <summary>
/// The window templates are the contract between the screens' code and the shipped content: every
/// child the code looks up must exist under the exact name, carry the component the code reads, and
/// the templates must load and run without an error line.
/// </summary>
public sealed class WindowContentTests
{
    private const string Folder = "zevozodadara/uiprefab/";

    /// <summary>
    /// The tests go window by window through this list, so a LookedUp row whose window is not named
    /// here is silently skipped. Add a new window to both.
    /// </summary>
    public static readonly string[] Windows =
    {
        "UIBackground", "UITop", "UIAchievement", "UIBrickRoot", "UIPlayerRoot", "UIBottom", "UISDK",
        "GameSettle", "GameStart", "UIGuide", "UIMiddle", "UIDailyTaskSettle", "UIDailyTask", "GameSetting",
    };

    /// <summary>Template, child path, what the code reads there.</summary>
    public static readonly (string Window, string Path, Part Part)[] LookedUp =
    {
        ("UIBackground", "img_homepage_deadline", Part.Image),
        ("UIBackground", "img_foam", Part.Animated),
        ("UITop", "scores", Part.Object),
        ("UITop", "scores/score", Part.Text),
        ("UITop", "btnsettings", Part.Button),
        ("UITop", "btndailytask", Part.Button),
        ("UITop", "btndailytask/tip", Part.Object),
        ("UIAchievement", "achievement", Part.Object),
        ("UIAchievement", "achievement/barfg", Part.Image),
        ("UIAchievement", "achievement/barbg", Part.Image),
        ("UIAchievement", "achievement/boxroot", Part.Object),
        ("UIBrickRoot", "root", Part.Object),
        ("UIBrickRoot", "mask", Part.Object),
        ("UIBrickRoot", "masked", Part.Image),
        ("UIPlayerRoot", "gan", Part.Object),
        ("UIPlayerRoot", "gan/bulletbirthpos", Part.Object),
        ("UIPlayerRoot", "gan/bulletbirthpos/LightningBall", Part.Object),
        ("UIPlayerRoot", "gan/direction", Part.Object),
        ("UIPlayerRoot", "dragarea", Part.RaycastImage),
        ("UIPlayerRoot", "bulletroot", Part.Object),
        ("UIPlayerRoot", "num", Part.Text),
        ("UIBottom", "scores", Part.Object),
        ("UIBottom", "scores/score", Part.Text),
        ("UIBottom", "gifts", Part.Object),
        ("UIBottom", "gifts/light/num", Part.Text),
        ("UIBottom", "gifts/boom/num", Part.Text),
        ("UIBottom", "gifts/light/icon", Part.Button),
        ("UIBottom", "gifts/boom/icon", Part.Button),
        ("UIBottom", "gifts/light/video", Part.Image),
        ("UIBottom", "gifts/boom/video", Part.Image),
        ("UISDK", "btn_7days", Part.RaycastImage),
        ("UISDK", "btn_fragment", Part.RaycastImage),
        ("UISDK", "btn_invite", Part.RaycastImage),
        ("UISDK", "PvMDGView", Part.Object),
        ("UISDK", "PvMDGView/open_btn", Part.Button),
        ("UISDK", "PvMDGView/leavetime", Part.Text),
        ("GameSettle", "GameRevive", Part.Object),
        ("GameSettle", "GameRevive/lable_highestscore", Part.Text),
        ("GameSettle", "GameRevive/lable_countdown", Part.Text),
        ("GameSettle", "GameRevive/lable_score", Part.Text),
        ("GameSettle", "GameRevive/btn_respawn", Part.Button),
        ("GameSettle", "GameRevive/btn_nothanks", Part.Button),
        ("GameSettle", "GameRevive/countdownfg", Part.Image),
        ("GameSettle", "GameOver", Part.Object),
        ("GameSettle", "GameOver/btn_replay", Part.Button),
        ("GameSettle", "GameOver/btn_close", Part.Button),
        ("GameSettle", "GameOver/lable_score", Part.Text),
        ("GameSettle", "GameOver/lable_highestscore", Part.Text),
        ("GameSettle", "GameOver/newbest", Part.Text),
        ("GameStart", "Panel/btn_start", Part.Button),
        ("GameStart", "Panel/grassroot", Part.Object),
        ("GameStart", "Panel/grassroot/0", Part.Image),
        ("GameStart", "Panel/grassroot/1", Part.Image),
        ("GameStart", "Panel/footroot", Part.Object),
        ("GameStart", "Panel/icon", Part.Image),
        ("UIGuide", "ShootGuide", Part.Object),
        ("UIGuide", "ShootGuide/img_hand", Part.Image),
        ("UIGuide", "GameOverGuide", Part.Object),
        ("UIGuide", "GameOverGuide/arraw1", Part.Image),
        ("UIGuide", "GameOverGuide/arraw2", Part.Image),
        ("UIGuide", "GameOverGuide/tips", Part.Object),
        ("UIGuide", "BoomGuide", Part.Object),
        ("UIGuide", "BoomGuide/ItemSparkleBlue", Part.Object),
        ("UIGuide", "BoomGuide/mask", Part.Object),
        ("UIGuide", "BoomGuide/img_hand", Part.RaycastImage),
        ("UIGuide", "BoomGuide/tips", Part.Object),
        ("UIGuide", "LightGuide", Part.Object),
        ("UIGuide", "LightGuide/img_hand", Part.Image),
        ("UIMiddle", "root/img_effect", Part.Image),
        ("UIMiddle", "root/lable_hitNum", Part.Text),
        ("UIMiddle", "root/img_hit", Part.Image),
        ("UIDailyTaskSettle", "cashreward", Part.Object),
        ("UIDailyTaskSettle", "cashreward/rewardIcon", Part.Image),
        ("UIDailyTaskSettle", "cashreward/rewardContent", Part.Text),
        ("UIDailyTaskSettle", "propreward", Part.Object),
        ("UIDailyTaskSettle", "propreward/boomNum", Part.Text),
        ("UIDailyTaskSettle", "propreward/lightNum", Part.Text),
        ("UIDailyTaskSettle", "BoxIcon", Part.Image),
        ("UIDailyTaskSettle", "btnclaim", Part.Button),
        ("UIDailyTask", "slider/bar_fg", Part.Image),
        ("UIDailyTask", "slider/boxroot/boxitem1/icon", Part.AnimatedButton),
        ("UIDailyTask", "slider/boxroot/boxitem2/icon", Part.AnimatedButton),
        ("UIDailyTask", "slider/boxroot/boxitem3/icon", Part.AnimatedButton),
        ("UIDailyTask", "Scroll View/Viewport/Content", Part.Object),
        ("UIDailyTask", "timeleft", Part.Text),
        ("UIDailyTask", "btnclose", Part.Button),
        ("UIDailyTask", "progress/Text", Part.Text),
        ("GameSetting", "Panel/audio/icon_on", Part.Button),
        ("GameSetting", "Panel/audio/icon_off", Part.Button),
        ("GameSetting", "Panel/btn_close", Part.Button),
        ("GameSetting", "Panel/btn_main", Part.Button),
        ("GameSetting", "Panel/runstate/icon", Part.Button),
        ("GameSetting", "Panel/replay/icon", Part.Button),
    };

    /// <summary>Sprites the screens load by name at run time.</summary>
    public static readonly string[] CodeSprites =
    {
        "img_homepage_unbelievable", "img_homepage_great", "img_homepage_excellent", "img_homepage_good",
        "img_homepage_deadline", "img_homepage_deadlinered",
        "img_dailytask_itembg", "img_dailytask_itembg_done",
        "img_dailytask_item_bg_normal", "img_dailytask_item_bg_complete", "img_dailytask_item_bg_done",
        "img_dailytask_box_close", "img_dailytask_box_prop", "img_dailytask_box_coin", "img_dailytask_box_cash",
        "img_sdk_cash", "img_sdk_coin", "btn_bottom_boom", "btn_bottom_light",
        "img_achievement_box_cash", "img_achievement_box_close", "img_achievement_box_open_cash",
        "img_achievement_box_bg", "img_achievement_title_big", "img_achievement_title_small",
    };

    /// <summary>
    /// Says how much Check demands at a path. Object asks for existence alone, Image also for a
    /// sprite, and RaycastImage for an image that receives pointer hits, with or without a sprite.
    /// </summary>
    public enum Part { Object, Text, Image, RaycastImage, Button, Animated, AnimatedButton }

    [Fact]
    public void Every_window_loads_without_an_error_line_and_holds_every_looked_up_child()
    {
        using var shell = new AppHarness();
        // Problems are gathered and asserted once after the loop, so a single run names every
        // missing child instead of stopping at the first.
        var missing = new List<string>();
        foreach (var window in Windows)
        {
            var template = shell.Host.Resources.Load<SceneObject>(Folder + window);
            // Without a template there is nothing to search, so one line stands for all the paths
            // of that window.
            if (template == null) { missing.Add(window + ": no template"); continue; }
            foreach (var (w, path, part) in LookedUp)
            {
                if (w != window) continue;
                // The lookup runs on the template itself, without a clone. A path that is not
                // found turns into null, which Check reports as "missing".
                var problem = Check(template.Transform.Find(path)?.SceneObject, part);
                if (problem != null) missing.Add($"{window}/{path}: {problem}");
            }
        }
        Assert.Empty(missing);
        Assert.Empty(shell.Errors());
    }

    /// <summary>
    /// Of the six "img_homepage_" names, the two containing "deadline" are filtered out of the
    /// praise check, which leaves four held to a width of 200 to 700. The deadline's 680 is the
    /// board's span from -340 to 340.
    /// </summary>
    [Fact]
    public void The_sprites_the_screens_load_by_name_are_shipped_as_textures()
    {
        using var shell = new AppHarness();
        var missing = CodeSprites.Where(n => shell.Host.Resources.Load<Texture>("zevozodadara/texture/" + n) == null).ToList();
        Assert.Empty(missing);
        // The praise must fit the portrait width when it is shown at its own size.
        foreach (var praise in CodeSprites.Where(n => n.StartsWith("img_homepage_", StringComparison.Ordinal) && !n.Contains("deadline")))
            Assert.InRange(shell.Host.Resources.Load<Texture>("zevozodadara/texture/" + praise)!.Width, 200, 700);
        // The deadline is sized to its sprite: it must span the board.
        Assert.Equal(680, shell.Host.Resources.Load<Texture>("zevozodadara/texture/img_homepage_deadline")!.Width);
        Assert.Empty(shell.Errors());
    }

    [Fact]
    public void Every_window_opens_in_the_game_scene_and_runs_frames_without_an_error_line()
    {
        using var shell = new AppHarness();
        // Both parents are needed: windows with their own canvas go under the scene's root, the
        // others inside GameCanvas.
        var (root, canvas) = LoadGameScene(shell);
        foreach (var window in Windows)
        {
            var opened = SceneObject.Instantiate(shell.Host.Resources.Load<SceneObject>(Folder + window)!);
            // Read from the clone rather than from a list, so this follows whatever the template
            // carries; the next test pins down which windows those are.
            var ownCanvas = opened.GetComponent<Canvas>() != null;
            opened.Transform.SetParent(ownCanvas ? root : canvas, false);
        }
        // All fourteen windows are open together by now, so an error line can come from any of
        // them or from two of them meeting.
        shell.Frames(30);
        Assert.Empty(shell.Errors());
    }

    [Fact]
    public void Windows_opened_outside_the_game_canvas_carry_their_own_canvas_above_it()
    {
        using var shell = new AppHarness();
        // Gaps of ten order the three: settings lie over the settle window, which lies over the
        // start window. A window not listed must have no canvas of its own, so giving one a canvas
        // means adding it here too.
        var expected = new Dictionary<string, int> { ["GameStart"] = 10, ["GameSettle"] = 20, ["GameSetting"] = 30 };
        foreach (var window in Windows)
        {
            var canvas = shell.Host.Resources.Load<SceneObject>(Folder + window)!.GetComponent<Canvas>();
            if (expected.TryGetValue(window, out var order))
            {
                Assert.NotNull(canvas);
                Assert.Equal(CanvasRenderMode.ScreenSpaceCamera, canvas!.RenderMode);
                Assert.Equal(order, canvas.SortOrder);
            }
            else Assert.Null(canvas);
        }
    }

    [Fact]
    public void The_board_root_stacks_rows_from_the_top_of_the_board()
    {
        using var shell = new AppHarness();
        var (_, canvas) = LoadGameScene(shell);
        var window = SceneObject.Instantiate(shell.Host.Resources.Load<SceneObject>(Folder + "UIBrickRoot")!);
        window.Transform.SetParent(canvas, false);
        // The window must be on the canvas and have had frames before its corners are read, since
        // its size and place follow from its parent.
        shell.Frames();

        var root = (RectTransform)window.Transform.Find("root")!;
        var layout = root.SceneObject.GetComponent<VerticalLayoutGroup>()!;
        Assert.Equal(8f, layout.Spacing);
        Assert.Equal(TextAnchor.UpperCenter, layout.ChildAlignment);
        // The rectangle is given by its lower left corner and its size in local units, so y + h is
        // the top edge and x + w the right one.
        var (x, y, w, h) = root.Rect;
        var topLeft = root.TransformPoint(new Vector3(x, y + h, 0));
        var topRight = root.TransformPoint(new Vector3(x + w, y + h, 0));
        // One canvas pixel is 0.01 world units around the camera at the origin.
        Assert.Equal(4.30f, topLeft.Y, 3);
        // The edges match the board of the scene test: 340 pixels to either side give 3.40, and
        // the rows start at 430 pixels, which gives 4.30.
        Assert.Equal(-3.40f, topLeft.X, 2);
        Assert.Equal(3.40f, topRight.X, 2);
        // The root ships without rows; a leftover child would take the top place in the layout and
        // push the real rows down.
        Assert.Equal(0, root.ChildCount);

        // The highlight copies go under the template's parent, above the dimming object.
        Assert.False(window.Transform.Find("mask")!.SceneObject.ActiveSelf);
        Assert.False(window.Transform.Find("masked")!.SceneObject.ActiveSelf);
        // Siblings are drawn in order, so the higher index puts the bricks over the dimming
        // object.
        Assert.True(window.Transform.Find("root")!.GetSiblingIndex() > window.Transform.Find("mask")!.GetSiblingIndex());
    }

    [Fact]
    public void The_cannon_panel_aims_along_the_cannon_and_leaves_the_ball_parent_empty()
    {
        using var shell = new AppHarness();
        var (_, canvas) = LoadGameScene(shell);
        var window = SceneObject.Instantiate(shell.Host.Resources.Load<SceneObject>(Folder + "UIPlayerRoot")!);
        window.Transform.SetParent(canvas, false);
        shell.Frames();

        // The muzzle and the aiming dots are looked up below the cannon; as its children they
        // follow its rotation, which the turn further down relies on.
        var gan = window.Transform.Find("gan")!;
        var muzzle = gan.Find("bulletbirthpos")!;
        var dots = gan.Find("direction")!;
        Assert.Equal(0, window.Transform.Find("bulletroot")!.ChildCount);
        Assert.False(muzzle.Find("LightningBall")!.SceneObject.ActiveSelf);
        Assert.InRange(dots.ChildCount, 8, 16);

        // The cannon sits at the bottom centre; the muzzle is above its pivot on the cannon's up axis.
        Assert.Equal(0f, gan.Position.X, 3);
        // In canvas pixels this is y -520 to -440, around the bottom border.
        Assert.InRange(gan.Position.Y, -5.2f, -4.4f);
        Assert.InRange(muzzle.Position.Y - gan.Position.Y, 0.6f, 1.6f);
        Assert.Equal(0f, muzzle.Position.X, 3);
        // Starts a hair below the muzzle so that the first dot may be level with it; from then on
        // each dot must be strictly higher than the one before.
        float lastY = muzzle.Position.Y - 0.01f;
        for (int i = 0; i < dots.ChildCount; i++)
        {
            var dot = dots.GetChild(i).Position;
            Assert.Equal(0f, dot.X, 3);
            Assert.True(dot.Y > lastY, "the dots run away from the muzzle in order");
            lastY = dot.Y;
        }

        // Turning the cannon turns the muzzle's up vector and the dots with it.
        gan.LocalEulerAngles = new Vector3(0, 0, -30);
        // TransformNormal leaves out the translation and Normalize removes the scale, so what
        // remains is the pure direction of the muzzle.
        var up = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, muzzle.LocalToWorld));
        // A turn of -30 degrees about z tips the up axis to the right: x becomes sin 30, or 0.5,
        // and y about 0.87. A turn the other way would give -0.5 and fail.
        Assert.Equal(MathF.Sin(30 * MathF.PI / 180), up.X, 3);
        // At that angle a dot on the cannon's axis lies half its distance to the right, so the
        // last one must be more than 2 units from the pivot to pass.
        Assert.True(dots.GetChild(dots.ChildCount - 1).Position.X > 1f);

        // The drag area is the board and the space below it, and it sits under the cannon in the window.
        var drag = (RectTransform)window.Transform.Find("dragarea")!;
        // The top edge must reach the start of the rows at 4.30, less a margin of 0.01, and the
        // bottom edge must go below the cannon's lowest allowed place at -5.2.
        var (dx, dy, dw, dh) = drag.Rect;
        Assert.True(drag.TransformPoint(new Vector3(dx, dy + dh, 0)).Y >= 4.29f);
        Assert.True(drag.TransformPoint(new Vector3(dx, dy, 0)).Y <= -5.4f);
        Assert.True(dw >= 680);
        Assert.Equal(0, drag.GetSiblingIndex());
    }

    [Fact]
    public void Lists_fills_and_animations_are_wired_as_the_screens_drive_them()
    {
        using var shell = new AppHarness();
        // Returns the loaded template, not a clone, and no frames run in this test, so the values
        // are those the content ships with.
        SceneObject Window(string name) => shell.Host.Resources.Load<SceneObject>(Folder + name)!;
        Image ImageAt(string window, string path) => Window(window).Transform.Find(path)!.SceneObject.GetComponent<Image>()!;

        foreach (var (window, path, method) in new[]
                 {
                     ("GameSettle", "GameRevive/countdownfg", FillMethod.Radial360),
                     ("UIDailyTask", "slider/bar_fg", FillMethod.Horizontal),
                     ("UIAchievement", "achievement/barfg", FillMethod.Horizontal),
                 })
        {
            var image = ImageAt(window, path);
            // A fill method takes effect only on an image of the filled type, so both are checked;
            // with another type the countdown and the bars would not shrink or grow.
            Assert.Equal(ImageType.Filled, image.Type);
            Assert.Equal(method, image.FillMethod);
            Assert.NotNull(image.Sprite);
        }
        // The achievement boxes are laid out over the fill sprite's texture width: the bar must be that wide.
        var barfg = ImageAt("UIAchievement", "achievement/barfg");
        var bar = (RectTransform)Window("UIAchievement").Transform.Find("achievement")!;
        // Compares the texture's width, not the displayed one, with the width of the "achievement"
        // object. Replacing the bar's sprite by one of another width means resizing that object as
        // well.
        Assert.Equal(barfg.Sprite!.Texture.Width, bar.SizeDelta.X);

        var daily = Window("UIDailyTask").Transform;
        var view = daily.Find("Scroll View")!.SceneObject.GetComponent<ScrollRect>()!;
        // The references must point at these very transforms; a list wired to another object would
        // load cleanly and still not scroll.
        Assert.Same(daily.Find("Scroll View/Viewport/Content"), view.Content);
        Assert.Same(daily.Find("Scroll View/Viewport"), view.Viewport);
        Assert.False(view.Horizontal);
        Assert.NotNull(daily.Find("Scroll View/Viewport")!.SceneObject.GetComponent<RectMask>());
        var content = daily.Find("Scroll View/Viewport/Content")!.SceneObject;
        Assert.NotNull(content.GetComponent<VerticalLayoutGroup>());
        // The layout group stacks the task rows, and the fitter stretches the content to their
        // total height. Without the fitter the scroll view could not tell how far the list runs.
        Assert.Equal(FitMode.PreferredSize, content.GetComponent<ContentSizeFitter>()!.VerticalFit);
        Assert.Equal(0, content.Transform.ChildCount);

        var start = Window("GameStart").Transform;
        var feet = start.Find("Panel/footroot")!;
        // Guards the loop below, which would pass without checking anything if there were no feet.
        Assert.True(feet.ChildCount > 0);
        for (int i = 0; i < feet.ChildCount; i++) Assert.False(feet.GetChild(i).SceneObject.ActiveSelf);
        // Exactly the two children that the lookup table names "0" and "1".
        Assert.Equal(2, start.Find("Panel/grassroot")!.ChildCount);

        // Reward mode is off: the entrances are hidden until the reward layer shows them.
        var sdk = Window("UISDK").Transform;
        foreach (var entrance in new[] { "btn_7days", "btn_fragment", "btn_invite" })
            Assert.False(sdk.Find(entrance)!.SceneObject.ActiveSelf, entrance);
        // The multi-day gift's object stays active: its widget hides its own button and text until the campaign runs.
        var mdg = sdk.Find("PvMDGView")!.SceneObject;
        Assert.True(mdg.ActiveSelf);
        Assert.NotNull(mdg.GetComponent<Sdk.Widgets.PvMDGView>());

        // Both settle pages hold "lable_score"; only the revive page shows when the template opens.
        var settle = Window("GameSettle").Transform;
        Assert.True(settle.Find("GameRevive")!.SceneObject.ActiveSelf);
        Assert.False(settle.Find("GameOver")!.SceneObject.ActiveSelf);
        // Find follows a path from the direct children and does not search deeper, so the bare
        // name yields nothing. Code has to say "GameRevive/lable_score" or "GameOver/lable_score"
        // and so picks the page it means.
        Assert.Null(settle.Find("lable_score"));
        Assert.False(settle.Find("GameOver/newbest")!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Returns null when the object meets the demand, otherwise the reason it does not. Each case
    /// matches only if its condition finds a fault, so a sound object, and any existing one asked
    /// for as Part.Object, falls through to the default.
    /// </summary>
    private static string? Check(SceneObject? obj, Part part)
    {
        if (obj == null) return "missing";
        switch (part)
        {
            case Part.Text when obj.GetComponent<Text>() == null: return "no text";
            // The null-conditional access makes a missing Image and an Image without a sprite fail
            // alike.
            case Part.Image when obj.GetComponent<Image>()?.Sprite == null: return "no image with a sprite";
            // The negated pattern also matches null, so a missing image is caught together with
            // one that ignores pointer hits.
            case Part.RaycastImage when obj.GetComponent<Image>() is not { RaycastTarget: true }: return "no raycast-target image";
            case Part.Button when obj.GetComponent<Button>() == null || obj.GetComponent<Image>() is not { RaycastTarget: true }: return "no button with a raycast-target image";
            case Part.Animated when obj.GetComponent<SimpleAnimation>()?.Clip == null: return "no attached animation";
            case Part.AnimatedButton when obj.GetComponent<Button>() == null || obj.GetComponent<SimpleAnimation>()?.Clip == null: return "no button with an idle animation";
            default: return null;
        }
    }

    /// <summary>
    /// Loads the scene, lets frames run, then finds the two parents that windows are opened under.
    /// Call it before cloning a window that has to sit in the scene.
    /// </summary>
    private static (Transform Root, Transform Canvas) LoadGameScene(AppHarness shell)
    {
        shell.Host.Scenes.LoadScene("zevozodadara");
        shell.Frames();
        var roots = new List<SceneObject>();
        shell.Host.Scenes.GetRoots(roots);
        // The object named "root" is a child of some scene root, so each is asked in turn and the
        // first hit wins. If none has one, First throws and the test fails here.
        var root = roots.Select(r => r.Transform.Find("root")).First(t => t != null)!;
        return (root, root.Find("GameCanvas")!);
    }
}
