using System.Numerics;
using Engine.Backends.Headless;
using Engine.Backends.Raylib;
using Engine.Core;
using Engine.UI;
using Engine.UI.Events;
using Game;
using Game.Tests.Rewards.Support;
using Newtonsoft.Json.Linq;
using PvFrame.PvEngine;
using PvFrame.Views;
using Sdk;
using Sdk.Facade;
using Sdk.MiniGames.Box;
using Sdk.MiniGames.Bubble;
using Sdk.MiniGames.Card;
using Sdk.MiniGames.Float;
using Sdk.MiniGames.Multiple;
using Sdk.MiniGames.PickOne;
using Sdk.MiniGames.Settle;
using TestSupport;

namespace Game.Tests.Rewards;

/// <summary>
/// The reward entrances in a real window over a board in play, against the local reward server: the
/// floating gift the game sends across the screen from round five on, the bubble of a foam brick with its
/// first guide, the treasure box each opens, and the pick-one and the card that the dispatcher opens for
/// the records the server names. The frames are kept in the artifacts folder (ARTIFACTS_DIR) for a person to
/// look at: "gift-flight.png", "gift-box.png", "bubble.png", "bubble-box.png", "bubble-box-settle.png",
/// "multiple-pickone-open.png", "multiple-pickone-win.png", "multiple-card-open.png", "multiple-card-win.png".
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class EntranceWindowTests
{
    private const int Width = 540, Height = 960;

    /// <summary>No cash campaigns (their start windows would stand over the board); no first wait for the entrances; the dispatcher's "multiple" always picks the pick-one, and a second dispatcher code the card.</summary>
    private static void Economy(JObject economy)
    {
        LocalServerGame.WithNothingOverTheGame(economy);
        var games = (JObject)economy["games"]!;
        foreach (var code in new[] { "fernfern", "fernfern__floatinggift", "multiple" }) games[code]!["begin_countdown"] = 0;
        var multiple = (JObject)games["multiple"]!;
        var card = (JObject)multiple.DeepClone();
        foreach (var scene in (JArray)multiple["scenes"]!) scene["weight"] = (string)scene["name"]! == "fernfern__pickone" ? 1 : 0;
        foreach (var scene in (JArray)card["scenes"]!) scene["weight"] = (string)scene["name"]! == "fernfern__card" ? 1 : 0;
        // After the run's first dispatch every code waits its play countdown, since the code's last close.
        card["play_countdown"] = 0;
        games["multiple_card"] = card;
    }

    [WindowFact]
    public void The_gift_and_the_bubble_come_over_a_board_in_play_and_they_and_the_dispatcher_open_bright_reward_windows()
    {
        using var server = new RewardServerProcess(Economy);
        var backend = new RaylibBackend("entrance window test", Width, Height, new SilentAudio());
        using var game = new LocalServerGame(server, backend);
        SDKConfigSetting.Instance.multipleGameCodes = new List<string> { "multiple_card" };
        LocalServerRewards.LogIn(game);
        game.PumpUntil(() => MultipleGameModel.GetAdv("multiple_card") != null && BoxGameModel.Inst!.mAdConfigDic.ContainsKey("fernfern__floatinggift"),
            "the entrances' records");
        var store = game.Store;
        var root = Assert.IsType<global::Game.ZevozodAdara>(store.ZevozodAdara);
        var settle = Global.GetController<BoxSettleController>()!;
        var box = Global.GetController<BoxGameController>()!;

        // Round five: the game sends the gift with its volley.
        store.Battle = 5;
        var cannon = root.brickUIManager!.UIPlayer!;
        cannon.GanRotateBegin(cannon.gan!.SceneObject, new PointerEventData());
        cannon.gan.LocalEulerAngles = new Vector3(0, 0, 20);
        cannon.GanShoot(cannon.gan.SceneObject, new PointerEventData());
        var gift = Global.GetController<FloatGameController>()!;
        Assert.True(gift.HasView, "the volley of round five sent no gift");
        game.Frames(240);
        // The game goes on under its entrances.
        Assert.False(store.GmePause);
        Artifacts.Save(backend, "gift-flight.png");
        AssertGold(game, backend, gift.View!.openBtn!, "the flying gift");
        gift.View.OnOpenBoxBtnClick();
        game.Frames(60);
        RewardWindowFrames.KeepBright(backend, "gift-box.png");
        Claim(game, box, settle);

        // A foam brick's bubble, the first one with its guide.
        MiniGamePlay.AnyBrick(root.breakLogicManager!).ShowSDK(SpecialBrickType.Foam);
        var bubble = Global.GetController<BubbleGameController>()!;
        game.PumpUntil(() => bubble.View is { } v && v.SceneObject.ActiveInHierarchy, "the bubble");
        game.Frames(40);
        Artifacts.Save(backend, "bubble.png");
        Assert.True(bubble.View!.bobbleGuidePanel!.ActiveInHierarchy);
        AssertGold(game, backend, bubble.View.btnBubble!, "the bubble's chest");
        bubble.View.OnUnlockBoxBtnClick();
        game.Frames(60);
        RewardWindowFrames.KeepBright(backend, "bubble-box.png");
        box.View!.OnUnlockBoxBtnClick();
        game.PumpUntil(() => settle.HasView, "the bubble box's settlement");
        game.Frames(50);
        RewardWindowFrames.KeepBright(backend, "bubble-box-settle.png");
        settle.View!.OnClaimBtn_Click();
        game.Frames(5);

        // The multiple brick: the dispatcher opens what the server's record names; a second code of the settings the card.
        var resumed = new List<DismissReason>();
        var pickOne = Global.GetController<PickOneGameController>()!;
        RewardWindowFrames.PlayToClaim(game, backend, settle, "multiple-pickone", () =>
        {
            MiniGamePlay.AnyBrick(root.breakLogicManager!).ShowSDK(SpecialBrickType.Multiple);
            Assert.True(pickOne.HasView);
        }, () => pickOne.View!.OnBoxBtn_Click(pickOne.View.boxbtns[2]!));
        Assert.False(store.GmePause);

        var card = Global.GetController<CardGameController>()!;
        RewardWindowFrames.PlayToClaim(game, backend, settle, "multiple-card", () =>
        {
            PvSDK.Multiple.Show("multiple_card", new SDKViewEvent(null, null, resumed.Add, null));
            Assert.True(card.HasView);
        }, () => card.View!.OnOpenBtn_Click());

        Assert.Equal(new[] { DismissReason.SettleComplete }, resumed);
        var errors = game.Errors();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    private static void Claim(LocalServerGame game, BoxGameController box, BoxSettleController settle)
    {
        box.View!.OnUnlockBoxBtnClick();
        game.PumpUntil(() => settle.HasView, "the box's settlement");
        game.Frames(50);
        settle.View!.OnClaimBtn_Click();
        game.Frames(5);
    }

    /// <summary>The middle of an entrance's picture is its gold ribbon: the entrance is drawn where it is placed.</summary>
    private static void AssertGold(LocalServerGame game, RaylibBackend backend, Component part, string what)
    {
        var rect = (RectTransform)part.Transform;
        var (x, y, w, h) = RectTransformUtility.GetScreenRect(rect, rect.SceneObject.GetComponentInParent<Canvas>()!.RootCanvas.GetCamera()!);
        var at = game.Host.Display.ToWindow(new Vector2(x + w / 2, y + h / 2));
        var rgba = backend.RaylibRenderer.ReadLastFrame(out int width, out int height)!;
        int px = (int)at.X, py = (int)at.Y;
        Assert.InRange(px, 0, width - 1);
        Assert.InRange(py, 0, height - 1);
        int i = (py * width + px) * 4;
        var (r, g, b) = (rgba[i], rgba[i + 1], rgba[i + 2]);
        Assert.True(r > 200 && g > 140 && b < 160, what + " at (" + px + ", " + py + ") is drawn as (" + r + ", " + g + ", " + b + "), not its gold");
    }
}
