/*
 * Checks the floating promotion icons and the detail page that a tap opens. Two theories call a
 * rule directly, the balance conditions and the direction of movement; the rest go through Layer,
 * which starts a picture server and a rig, scripts the list, sends the login event and waits for
 * icons. From there a tap asks for the game's detail, the page appears once its picture is loaded,
 * and a join posts back and may open a link. Detail and join replies must be scripted before the
 * tap or join that needs them.
 */
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using PvFrame.Events;
using PvFrame.Views;
using Sdk.Device;
using Sdk.Engagement.Recruit;
using Sdk.Login.Account;
using Sdk.Net.Recruit;
using Sdk.Tests.Engagement.Support;
using Sdk.Tests.Net.Support;
using TestSupport;
using static TestSupport.LoopbackHttpServer;

namespace Sdk.Tests.Engagement;

/// <summary>The cross-promotion icons: who qualifies, where the icons float and bounce, their images, and the detail page's join.</summary>
public sealed class RecruitTests
{
    /// <summary>
    /// One path serves three requests: GET for the list, GET with the game's name added for its
    /// detail, and POST for a join.
    /// </summary>
    private const string ListPath = "/game/recruit";

    /// <summary>
    /// Four bytes a pixel, all of them 220, so the pictures differ by size alone; the cycling test
    /// tells them apart by width.
    /// </summary>
    private static byte[] Png(int w, int h) => ImageCodec.EncodePng(w, h, Enumerable.Repeat((byte)220, w * h * 4).ToArray());

    private static RecruitData Offer(string? coin, string? cash) => new() { game = "g", condition = new RecruitLimitData { coin_balance = coin, cash_balance = cash } };

    /// <summary>
    /// Null, empty, non-numeric and zero conditions do not restrict anything. Positive ones must
    /// both hold: 100 coins with 4.99 of the 5 cash fails, and reaching a limit exactly is enough.
    /// </summary>
    [Theory]
    [InlineData("0", "", 0, 0, true)]
    [InlineData(null, null, 0, 0, true)]
    [InlineData("abc", "x", 0, 0, true)]
    [InlineData("100", "", 100, 0, true)]
    [InlineData("100", "", 99.99, 0, false)]
    [InlineData("100", "5", 100, 4.99, false)]
    [InlineData("100", "5", 150, 5, true)]
    [InlineData("", "0.3", 0, 0.3, true)]
    public void A_game_qualifies_when_every_positive_balance_condition_is_reached(string? coin, string? cash, double coins, double money, bool qualifies)
    {
        using var rig = new EngagementRig();
        // Qualifies is given just the offer and takes the balances from the account, so they have
        // to be set first.
        rig.Balance(eCurrency.GOLD, coins);
        rig.Balance(eCurrency.USD, money);
        Assert.Equal(qualifies, RecruitQualifier.Qualifies(Offer(coin, cash)));
    }

    /// <summary>
    /// 30 divided by pi is 9.549 rad or 547.1 degrees, which less one turn is 187.1. For 60 it is
    /// 1094.3 degrees, less three turns 14.3; for 79 it is 1440.8, less four turns 0.8.
    /// </summary>
    [Theory]
    [InlineData(30, 187)]
    [InlineData(60, 14)]
    [InlineData(79, 1)]
    public void Direction_k_is_the_angle_k_divided_by_pi_in_radians_at_one_unit_per_second(int k, int degrees)
    {
        var move = PvRecruitItem.Direction(k);
        // Atan2 answers from -180 to 180; adding 360 and taking the remainder moves that to 0 up
        // to 360, so -172.9 reads as 187.1.
        double angle = (Math.Atan2(move.Y, move.X) * 180 / Math.PI + 360) % 360;
        Assert.Equal(degrees, angle, 0.6);
        Assert.Equal(1, move.Length(), 4);
    }

    /// <summary>
    /// Ready to use once constructed: at least one icon exists and two more frames have run. It
    /// owns the rig and the picture server, so a test holds it in a using.
    /// </summary>
    private sealed class Layer : IDisposable
    {
        public Layer(Func<string, object[]> offers, DevicePlatform platform = DevicePlatform.Desktop)
        {
            // Any path gets a picture, 40 by 40 for names ending in small.png and 80 by 80 for the
            // rest, so tests can make names up.
            Pictures = new LoopbackHttpServer(q => new Reply(200, q.Target.EndsWith("small.png", StringComparison.Ordinal) ? Png(40, 40) : Png(80, 80)));
            Rig = new EngagementRig(platform: platform);
            // A static hook, set before the icons exist, so that a link opened later lands in the
            // recorder.
            DeviceServices.UrlOpener = Opener;
            // The game scene's SDK camera, through which the icons' margins are placed.
            var camera = SceneObject.FindByPath(Global.UIRootPath)!.AddComponent<Camera>();
            camera.Transform.LocalPosition = new Vector3(0, 0, -10);
            // No coins before the list is read, so that a game with a coin condition starts out
            // waiting.
            LoginUserInfo.SetAccount(eCurrency.GOLD, 0);
            Rig.Server.Answer("GET", ListPath, RewardReplies.Ok(offers(Pictures.BaseAddress + "/")));
            // The login event makes the layer load its list, so the answer has to be scripted
            // above it.
            GameEventManager.Dispatch(eventType.LoginABServer, Array.Empty<object>());
            // Stops when there is an icon and either every icon is shown or some game is still
            // waiting. With a waiting game the pictures may not have arrived yet, so such a test
            // must not count on visible icons.
            Rig.Facade.Services.Sdk.FramesUntil(() => View is { } v && v.icons.Count > 0 && v.icons.All(i => i.SceneObject.ActiveSelf || v.mList.Count > 0));
            Rig.Frames(2);
        }

        public EngagementRig Rig { get; }
        public LoopbackHttpServer Pictures { get; }
        public RecordingUrlOpener Opener { get; } = new();
        /// <summary>
        /// Null while there is no controller or view, and looked up at each read instead of being
        /// kept.
        /// </summary>
        public PvRecruitView? View => Global.GetController<PvRecruitController>()?.View;
        public PvRecruitDetailView? Page => Global.GetController<PvRecruitDetailController>()?.View;

        /// <summary>
        /// The default coin text of 0 sets no condition, so the game gets its icon at once. The
        /// icon text may hold several addresses separated by commas.
        /// </summary>
        public static object Game(string game, string icon, string coin = "0") =>
            new { game, icon, condition = new { countries = "", active_days = 0, coin_balance = coin, cash_balance = "" } };

        /// <summary>
        /// Call this before tapping the icon, because the tap requests the detail. The picture's
        /// name is joined to the local picture server's address, so the page can really load it.
        /// </summary>
        public void Detail(string game, string? redirect = "https://gemcrush.example/join", string img = "page.png") =>
            Rig.Server.Answer("GET", ListPath + "/" + game, RewardReplies.Ok(new
            {
                img = Pictures.BaseAddress + "/" + img, content_top = "Top text", content_bottom = "Bottom text", redirect_url = redirect,
            }));

        /// <summary>
        /// Goes through the icon's own camera, as the margins are measured on the screen and not in
        /// world units.
        /// </summary>
        public Vector2 ScreenOf(PvRecruitItem icon)
        {
            var p = icon.mCamera!.WorldToScreenPoint(icon.Transform.Position);
            return new Vector2(p.X, p.Y);
        }

        /// <summary>
        /// Left and bottom are positions, while right and top are distances from the far edges: on
        /// a screen 1000 wide, a right margin of 50 allows x up to 950. Slack widens the box on all
        /// four sides.
        /// </summary>
        public bool InsideMargins(PvRecruitItem icon, float slack)
        {
            var b = View!.mBound;
            var p = ScreenOf(icon);
            return p.X >= b.left - slack && p.X <= Engine.Core.Screen.width - b.right + slack &&
                   p.Y >= b.bottom - slack && p.Y <= Engine.Core.Screen.height - b.top + slack;
        }

        public void Dispose()
        {
            // The rig goes first, so that its views are not left asking for pictures from a server
            // that is gone.
            Rig.Dispose();
            Pictures.Dispose();
        }
    }

    [Fact]
    public void Every_icon_starts_inside_the_margin_box_and_keeps_bouncing_inside_it()
    {
        using var layer = new Layer(pictures => new[] { Layer.Game("first", pictures + "a.png") });
        var view = layer.View!;
        // A later list adds its icons to the layer; they are placed at once, before any frame moves them.
        view.SetData(Enumerable.Range(0, 24).Select(i => new RecruitData { game = "g" + i, icon = layer.Pictures.BaseAddress + "/a.png" }).ToList());
        // SetData adds to what is there: one icon from the first list plus 24 new ones makes 25.
        var icons = view.icons;
        Assert.Equal(25, icons.Count);
        // The first icon is left out, as frames have already run since it was placed; the new ones
        // are held to the box without slack.
        Assert.All(icons.Skip(1), icon => Assert.True(layer.InsideMargins(icon, 0), "start " + layer.ScreenOf(icon)));
        // Speed and bounce are checked after all 25 icons are shown, not while some still wait for
        // their picture.
        layer.Rig.Facade.Services.Sdk.FramesUntil(() => icons.All(i => i.SceneObject.ActiveSelf));
        Assert.All(icons, icon => Assert.Equal(1, icon.move.Length(), 4));
        for (int frame = 0; frame < 600; frame++)
        {
            layer.Rig.Frames(1);
            // One frame's step beyond the edge at most, before it turns back.
            Assert.All(icons, icon => Assert.True(layer.InsideMargins(icon, 2), "frame " + frame + ": " + layer.ScreenOf(icon)));
        }
    }

    [Fact]
    public void An_icon_on_the_edge_moving_outward_turns_back_on_the_next_frame()
    {
        using var layer = new Layer(pictures => new[] { Layer.Game("one", pictures + "a.png") });
        var icon = layer.View!.icons[0];
        // Exactly on the left edge and midway up, so that the horizontal turn alone is tested;
        // standing on the edge already counts as reaching it.
        icon.Transform.Position = new Vector3(icon.minX, (icon.minY + icon.maxY) / 2, 0);
        icon.move = new Vector3(-1, 0, 0);
        layer.Rig.Frames(1);
        Assert.True(icon.move.X > 0);
        // The same for the top edge, with x midway so that the sideways turn stays out of it.
        icon.Transform.Position = new Vector3((icon.minX + icon.maxX) / 2, icon.maxY, 0);
        icon.move = new Vector3(0, 1, 0);
        layer.Rig.Frames(1);
        Assert.True(icon.move.Y < 0);
    }

    [Fact]
    public void An_icon_cycles_its_images_once_a_second_and_one_with_a_single_image_keeps_it()
    {
        using var layer = new Layer(pictures => new[] { Layer.Game("two", pictures + "a.png," + pictures + "small.png"), Layer.Game("one", pictures + "a.png") });
        // The icon may be there before its second picture is, so both must be loaded before the
        // timing starts.
        layer.Rig.Facade.Services.Sdk.FramesUntil(() => layer.View!.icons[0].spList.Count == 2);
        Image ImageOf(int i) => layer.View!.icons[i].mIcon!.SceneObject.GetComponent<Image>()!;
        var first = ImageOf(0).Sprite;
        var single = ImageOf(1).Sprite;
        // A little over the one-second period, so that the first change is past and the picture 40
        // wide shows. At 2.05 s the cycle is back at the first one.
        layer.Rig.Seconds(1.05);
        Assert.Equal(40f, ImageOf(0).Sprite!.Width);
        layer.Rig.Seconds(1.0);
        Assert.Same(first, ImageOf(0).Sprite);
        layer.Rig.Seconds(2.0);
        Assert.Same(single, ImageOf(1).Sprite);
    }

    [Fact]
    public void A_waiting_game_gets_its_icon_on_the_first_account_change_that_satisfies_it_and_never_a_second()
    {
        using var layer = new Layer(pictures => new[] { Layer.Game("free", pictures + "a.png"), Layer.Game("rich", pictures + "a.png", coin: "500") });
        var view = layer.View!;
        Assert.Equal(new[] { "free" }, view.mShowList.Select(r => r.game));
        Assert.Equal(new[] { "rich" }, view.mList.Select(r => r.game));
        // 499.99 is just below the 500 needed, so the notice that follows must leave the game
        // waiting.
        LoginUserInfo.SetAccount(eCurrency.GOLD, 499.99);
        LoginUserInfo.NoticeAccountChange();
        Assert.Single(view.icons);
        LoginUserInfo.SetAccount(eCurrency.GOLD, 500);
        LoginUserInfo.NoticeAccountChange();
        // A repeated notice with the condition still met adds nothing: the game has moved from
        // mList, the waiting games, to mShowList.
        LoginUserInfo.NoticeAccountChange();
        Assert.Equal(2, view.icons.Count);
        Assert.Empty(view.mList);
        Assert.Equal(new[] { "free", "rich" }, view.mShowList.Select(r => r.game));
    }

    [Fact]
    public void A_tap_shows_the_page_once_its_picture_arrives_and_a_join_without_the_messaging_app_closes_the_layer_without_a_link()
    {
        using var layer = new Layer(pictures => new[] { Layer.Game("one", pictures + "a.png") });
        layer.Detail("one");
        layer.Rig.Server.Answer("POST", ListPath, RewardReplies.OkWithoutData());
        var icon = layer.View!.icons[0];
        icon.OnClick();
        // No frame has run yet, so the tap itself hides the icon, which keeps it from being tapped
        // again while the detail loads.
        Assert.False(icon.SceneObject.ActiveSelf);
        // The page stays inactive until its picture is loaded, so the wait is on its active flag;
        // a page that does not exist yet just keeps it waiting.
        layer.Rig.Facade.Services.Sdk.FramesUntil(() => layer.Page?.SceneObject.ActiveSelf == true);
        Assert.Equal(("Top text", "Bottom text"), (layer.Page!.mTopTxt!.Value, layer.Page.mBottomTxt!.Value));
        Assert.Contains("Recruitid_one_entrance_click", layer.Rig.TrackedNames);
        Assert.Contains("Recruitid_one_pageshow_touchoff", layer.Rig.TrackedNames);

        layer.Page.OnJoinClick();
        layer.Rig.Frames(4);
        var join = Newtonsoft.Json.Linq.JObject.Parse(Assert.Single(layer.Rig.Server.Requests("POST", ListPath)).Content);
        Assert.Equal(("one", "1"), ((string?)join["game"], (string?)join["type"]));
        // The rig runs as desktop, with no messaging app. The join is still posted and accepted,
        // but it ends in a toast and a no_success event instead of a link, and both the page and
        // the icon layer close.
        Assert.Equal(1, Toasts.Device(layer.Rig, PvRecruitDetailView.NoAppToast));
        Assert.Empty(layer.Opener.Opened);
        Assert.Contains("Recruitid_one_pageshow_click_no_success", layer.Rig.TrackedNames);
        Assert.False(BaseView.CheckView(nameof(PvRecruitDetailView)));
        Assert.False(BaseView.CheckView(nameof(PvRecruitView)));
    }

    [Fact]
    public void A_failed_join_keeps_the_page_tells_the_player_and_shows_the_icon_again()
    {
        using var layer = new Layer(pictures => new[] { Layer.Game("one", pictures + "a.png") });
        layer.Detail("one");
        layer.Rig.Server.Answer("POST", ListPath, RewardReplies.Refused(1011, "no such promoted game"));
        var icon = layer.View!.icons[0];
        icon.OnClick();
        layer.Rig.Facade.Services.Sdk.FramesUntil(() => layer.Page?.SceneObject.ActiveSelf == true);
        layer.Page!.OnJoinClick();
        layer.Rig.Frames(4);
        Assert.Equal(1, Toasts.Device(layer.Rig, PvRecruitDetailView.NetErrorToast));
        Assert.Contains("Recruitid_one_pageshow_click_fail", layer.Rig.TrackedNames);
        // A refused join keeps everything open for another try: the icon returns, the page stays
        // and the game remains in mShowList.
        Assert.True(icon.SceneObject.ActiveSelf);
        Assert.True(BaseView.CheckView(nameof(PvRecruitDetailView)));
        Assert.Single(layer.View.mShowList);
    }

    [Fact]
    public void A_failed_detail_request_shows_its_message_as_a_tip_and_the_icon_again()
    {
        using var layer = new Layer(pictures => new[] { Layer.Game("one", pictures + "a.png") });
        layer.Rig.Server.Answer("GET", ListPath + "/one", RewardReplies.Refused(1011, "no such promoted game"));
        var icon = layer.View!.icons[0];
        icon.OnClick();
        layer.Rig.Frames(4);
        // The message is read as a middle tip, unlike a failed join, which uses a device toast.
        Assert.Equal(PvRecruitItem.NetErrorTip, Toasts.MidTip());
        Assert.True(icon.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The scheme decides: http and https pass, other schemes do not. The second address carries a
    /// semicolon and spaces and has to reach the opener as a single address, with nothing split
    /// off.
    /// </summary>
    [Theory]
    [InlineData("https://gemcrush.example/join?from=zvzd", true)]
    [InlineData("https://gemcrush.example/join;rm -rf ~", true)]
    [InlineData("javascript:alert(document.cookie)", false)]
    [InlineData("file:///data/data/app/secrets.xml", false)]
    [InlineData("", false)]
    public void With_the_messaging_app_a_recorded_join_opens_only_an_http_or_https_link_as_one_address(string redirect, bool opened)
    {
        using var layer = new Layer(pictures => new[] { Layer.Game("one", pictures + "a.png") }, DevicePlatform.Android);
        // Reports the messaging app as installed. It must be set before the join, which otherwise
        // takes the branch with the toast and no link.
        layer.Rig.Facade.Native!.Flags["getAppInstall"] = true;
        layer.Detail("one", redirect);
        layer.Rig.Server.Answer("POST", ListPath, RewardReplies.OkWithoutData());
        layer.View!.icons[0].OnClick();
        layer.Rig.Facade.Services.Sdk.FramesUntil(() => layer.Page?.SceneObject.ActiveSelf == true);
        layer.Page!.OnJoinClick();
        layer.Rig.Frames(4);
        // Taking AbsoluteUri on both sides compares the addresses in the same escaped form, spaces
        // included.
        if (opened) Assert.Equal(new Uri(redirect).AbsoluteUri, Assert.Single(layer.Opener.Opened).AbsoluteUri);
        else Assert.Empty(layer.Opener.Opened);
        // No native activity is started; a link leaves through the opener or not at all.
        Assert.Empty(layer.Rig.Facade.Native.Activities);
        // Success means that the server accepted the join, so it is tracked even when the link is
        // not opened.
        Assert.Contains("Recruitid_one_pageshow_click_success", layer.Rig.TrackedNames);
        // A link that is not opened leaves one warning in the log, an opened one none.
        Assert.Equal(opened ? 0 : 1, layer.Rig.LogLines("is not opened: only an absolute http or https address is", Engine.Logging.LogLevel.Warning));
    }
}
