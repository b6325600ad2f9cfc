/*
 * Plays three reward games in turn inside one running, windowed game, so they share a server, a
 * backend and the settlement controller. The box is driven step by step, while pick-one and the
 * card hand their opening and their play to RewardWindowFrames.PlayToClaim. Every opening reports
 * its dismissal into one list, and the closing asserts read that list and the game's errors. Login
 * has to finish before the first controller is shown, and each settlement is claimed before the
 * next game opens.
 */
using Engine.Backends.Headless;
using Engine.Backends.Raylib;
using Engine.UI;
using PvFrame.Views;
using Sdk;
using Sdk.Ads;
using Sdk.MiniGames.Box;
using Sdk.MiniGames.Card;
using Sdk.MiniGames.PickOne;
using Sdk.MiniGames.Settle;
using Sdk.Net;
using Sdk.Net.Games;
using Game.Tests.Rewards.Support;
using TestSupport;

namespace Game.Tests.Rewards;

/// <summary>
/// The treasure box, the pick-one and the card dialogs in a real window over the game, each opened
/// through its controller with a record of the local reward server, then played to the settlement
/// pop-up. The frames are kept in the artifacts folder (ARTIFACTS_DIR) for a person to look at:
/// "box-open.png", "box-settle.png", "pickone-open.png", "pickone-opened.png", "pickone-win.png", "card-open.png", "card-win.png".
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class MiniGameWindowTests
{
    private const int Width = 540, Height = 960;

    [WindowFact]
    public void The_box_pick_one_and_card_windows_are_drawn_as_bright_reward_windows_and_end_on_the_settlement()
    {
        using var server = new RewardServerProcess(LocalServerGame.WithNothingOverTheGame);
        var backend = new RaylibBackend("mini-game window test", Width, Height, new SilentAudio());
        using var game = new LocalServerGame(server, backend);
        game.PressStart();
        game.PumpUntil(() => game.Balance.coinObj!.ActiveSelf, "the A/B login");
        var resumed = new List<DismissReason>();
        // Only the third callback, the one for the window's dismissal, is filled in. A new event
        // object is made per opening, but all of them add to the same list.
        SDKViewEvent Opener() => new(null, null, resumed.Add, null);

        var box = Global.GetController<BoxGameController>()!;
        var autoBox = new BIDataSource("fernfern__autogame", AdScene.AUTO_VIDEO, AdScene.AUTO_DOUBLE, AdScene.AUTO_INS, AdScene.AUTO_BANNER);
        box.Show(autoBox, Begin(game, "fernfern__autogame"), Opener(), "Lucky box");
        game.Frames(50);
        Shot(backend, "box-open.png", bright: true);
        box.View!.OnUnlockBoxBtnClick();
        var settle = Global.GetController<BoxSettleController>()!;
        // The settlement's View is dereferenced right after this wait, so HasView must be true
        // first.
        game.PumpUntil(() => settle.HasView, "the box's settlement");
        game.Frames(50);
        Shot(backend, "box-settle.png", bright: true);
        settle.View!.OnClaimBtn_Click();
        // Pick-one settles through the same controller, so the box's pop-up gets frames to go away
        // before the next window opens.
        game.Frames(5);

        var pickOne = Global.GetController<PickOneGameController>()!;
        var pickSource = new BIDataSource("fernfern__pickone", AdScene.PICKONE_VIDEO, AdScene.PICKONE_DOUBLE, AdScene.PICKONE_INS, AdScene.PICKONE_BANNER);
        RewardWindowFrames.PlayToClaim(game, backend, settle, "pickone", () => pickOne.Show(pickSource, Begin(game, "fernfern__pickone"), Opener()), () =>
        {
            var pickView = pickOne.View!;
            pickView.OnBoxBtn_Click(pickView.boxbtns[1]!);
            // While mWinFlower is still null the pattern is simply false, so the wait goes on
            // instead of throwing.
            game.PumpUntil(() => pickView.mWinFlower is { } flower && flower.ActiveInHierarchy, "the chosen chest's opening");
            game.Frames(45);
            Shot(backend, "pickone-opened.png", bright: true);
        });

        var card = Global.GetController<CardGameController>()!;
        var cardSource = new BIDataSource("fernfern__card", AdScene.CARD_VIDEO, AdScene.CARD_DOUBLE, AdScene.CARD_INS, AdScene.CARD_BANNER);
        RewardWindowFrames.PlayToClaim(game, backend, settle, "card", () => card.Show(cardSource, Begin(game, "fernfern__card"), Opener()), () => card.View!.OnOpenBtn_Click());

        // One entry for each of box, pick-one and card. A window that closed for another reason,
        // closed twice or never closed would change the list.
        Assert.Equal(new[] { DismissReason.SettleComplete, DismissReason.SettleComplete, DismissReason.SettleComplete }, resumed);
        var errors = game.Errors();
        // The errors are joined into the message so that a failing run prints their text.
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    private static Adv Begin(LocalServerGame game, string code) => LocalServerRewards.Begin(game, code);

    private static void Shot(RaylibBackend backend, string name, bool bright)
    {
        if (bright) RewardWindowFrames.KeepBright(backend, name);
        else Artifacts.Save(backend, name);
    }
}
