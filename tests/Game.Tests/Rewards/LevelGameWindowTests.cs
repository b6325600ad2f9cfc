using System.Globalization;
using Engine.Backends.Headless;
using Engine.Backends.Raylib;
using Engine.Core;
using Engine.UI;
using Game;
using Game.Tests.Rewards.Support;
using Sdk.Login.Account;
using TestSupport;
using static Game.Tests.Rewards.Support.MiniGamePlay;

namespace Game.Tests.Rewards;

/// <summary>
/// The slot machine, the prize wheel and the scratch card in a real window, opened from their reward
/// bricks while playing against the local reward server and played to their end: the frames are kept in
/// the artifacts folder (ARTIFACTS_DIR) as "GAME-open.png", "wheel-spinning.png", "slot-stopped.png" and "wheel-stopped.png" (the
/// reels and the wheel at rest on the win), "scratch-rubbed.png" and "scratch-revealed.png" (a card rubbed in
/// part, then counted as scratched and shown whole) and "GAME-won.png"
/// (the settlement over the game), for a person to look at.
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class LevelGameWindowTests
{
    private const int Width = 540, Height = 960;

    private sealed class WindowRun : IDisposable
    {
        public WindowRun(string title)
        {
            // Without the cash campaigns, whose start windows at the first login would stand over the game's window.
            Server = new RewardServerProcess(e =>
            {
                LocalServerGame.WithNothingOverTheGame(e);
                KnownWins(e);
            });
            Raylib = new RaylibBackend(title, Width, Height, new SilentAudio());
            Steered = new SteeredBackend(Raylib);
            Game = new LocalServerGame(Server, Steered);
            Game.PressStart();
            Game.PumpUntil(() => Game.Balance.coinObj!.ActiveSelf, "the A/B login");
            Game.Frames(30);
        }

        public RewardServerProcess Server { get; }
        public RaylibBackend Raylib { get; }
        public SteeredBackend Steered { get; }
        public LocalServerGame Game { get; }

        public BrickItemInfo Brick => AnyBrick(Assert.IsType<global::Game.ZevozodAdara>(Game.Store.ZevozodAdara).breakLogicManager!);

        public void Tap(Component part) => MiniGamePlay.Tap(Game.Host, Steered.Pointer, Game.Frames, part);

        /// <summary>Breaks a reward brick of <paramref name="type"/>, waits for the window and keeps "NAME-open.png"; the frame it drew.</summary>
        public byte[] OpenFromBrick(int type, Func<Component?> window, string name)
        {
            Brick.ShowSDK(type);
            Assert.True(Game.Store.GmePause);
            Game.PumpUntil(() => Shows(window()), "the " + name + " window");
            Game.Frames(40);
            Save(name + "-open.png");
            return Frame();
        }

        /// <summary>Keeps "NAME-won.png" under the settlement, claims without the double, checks the HUD and closes the game's window.</summary>
        public void ClaimAndClose(string name, double coins, Func<Component> close)
        {
            Game.PumpUntil(() => Settlement != null, "the " + name + "'s settlement");
            Game.Frames(60);
            Save(name + "-won.png");
            // The record offers a double: the small claim button comes after three seconds.
            Game.Frames(200);
            Tap(Settlement!.btnClaim2!);
            Game.Frames(90);
            Assert.Equal(coins.ToString(CultureInfo.InvariantCulture), Game.Balance.coinAmount!.Value);
            Tap(close());
            Assert.False(Game.Store.GmePause);
        }

        public byte[] Frame() => Raylib.RaylibRenderer.ReadLastFrame(out _, out _)!;

        public void Save(string name) => Artifacts.Save(Raylib, name);

        /// <summary>The share of the pixels inside <paramref name="part"/>'s screen rect that differ between two frames.</summary>
        public double Changed(byte[] before, byte[] after, Component part)
        {
            var rect = (RectTransform)part.Transform;
            var (x, y, w, h) = RectTransformUtility.GetScreenRect(rect, rect.SceneObject.GetComponentInParent<Canvas>()!.RootCanvas.GetCamera()!);
            var topLeft = Game.Host.Display.ToWindow(new System.Numerics.Vector2(x, y + h));
            var bottomRight = Game.Host.Display.ToWindow(new System.Numerics.Vector2(x + w, y));
            int changed = 0, all = 0;
            for (int py = (int)topLeft.Y + 2; py < (int)bottomRight.Y - 2; py += 2)
                for (int px = (int)topLeft.X + 2; px < (int)bottomRight.X - 2; px += 2)
                {
                    int i = (py * Width + px) * 4;
                    all++;
                    if (Math.Abs(before[i] - after[i]) + Math.Abs(before[i + 1] - after[i + 1]) + Math.Abs(before[i + 2] - after[i + 2]) > 60) changed++;
                }
            return all == 0 ? 0 : changed / (double)all;
        }

        public void Dispose()
        {
            Game.Dispose();
            Server.Dispose();
        }
    }

    [WindowFact]
    public void The_slot_machine_opens_over_the_paused_game_spins_to_three_stars_and_its_claim_reaches_the_hud()
    {
        using var run = new WindowRun("slot window test");
        double before = LoginUserInfo.GetAccount(eCurrency.GOLD);
        var open = run.OpenFromBrick(SpecialBrickType.Slot, () => Slot, "slot");

        run.Tap(Slot!.btnSpin!);
        run.Game.PumpUntil(() => Sdk.MiniGames.Slot.GameSlotModel.level == 1, "the spin's end reply");
        run.Game.Frames(60);
        Assert.True(run.Changed(open, run.Frame(), Slot.imgScroll!.GetComponent<RectTransform>()!) > 0.2, "the reels turn");
        run.Game.Frames(280);
        run.Save("slot-stopped.png");
        Assert.Equal(Sdk.MiniGames.Slot.SlotStops.Target(Sdk.MiniGames.Slot.SlotStops.col2Begin, 6) - 1,
            Slot.col2!.Material!.GetFloat(Engine.Rendering.MaterialEffects.Number), 3);

        run.ClaimAndClose("slot", before + SlotCoins, () => Slot.btnClose!);
    }

    [WindowFact]
    public void The_prize_wheel_opens_over_the_paused_game_turns_to_its_won_segment_and_its_claim_reaches_the_hud()
    {
        using var run = new WindowRun("wheel window test");
        double before = LoginUserInfo.GetAccount(eCurrency.GOLD);
        var open = run.OpenFromBrick(SpecialBrickType.Wheel, () => Wheel, "wheel");

        run.Tap(Wheel!.btnSpin!);
        run.Game.PumpUntil(() => Sdk.MiniGames.Wheel.GameWheelModel.level == 1, "the spin's end reply");
        run.Game.Frames(50);
        run.Save("wheel-spinning.png");
        run.Game.Frames(270);
        run.Save("wheel-stopped.png");
        // The sectors' colours take turns, so after a turn of two segments only the labels and icons have moved.
        Assert.True(run.Changed(open, run.Frame(), Wheel.turnTable!.SceneObject.GetComponent<RectTransform>()!) > 0.01, "the wheel rests turned to the win");
        Assert.Equal("500", Wheel.mItemDic.Values.Single(i => i.ItemAngle == 180f - 360f * 6 / 8).mNum!.Value);

        run.ClaimAndClose("wheel", before + WheelCoins, () => Wheel.btnClose!);
    }

    [WindowFact]
    public void The_scratch_card_s_cover_rubs_away_under_the_pointer_and_the_card_s_claim_reaches_the_hud()
    {
        using var run = new WindowRun("scratch window test");
        double before = LoginUserInfo.GetAccount(eCurrency.GOLD);
        var open = run.OpenFromBrick(SpecialBrickType.Scratch, () => Scratch, "scratch");
        var cover = Scratch!.coverIcon!;

        // One stroke across the card: the symbols show through where the pointer went.
        var pointer = run.Steered.Pointer;
        var rect = (RectTransform)cover.Transform;
        var (x, y, w, h) = RectTransformUtility.GetScreenRect(rect, rect.SceneObject.GetComponentInParent<Canvas>()!.RootCanvas.GetCamera()!);
        pointer.Press(run.Game.Host.Display.ToWindow(new System.Numerics.Vector2(x + 10, y + h * 0.8f)));
        for (int i = 0; i < 12; i++)
        {
            pointer.Move(run.Game.Host.Display.ToWindow(new System.Numerics.Vector2(x + w * i / 12f + 10, y + h * 0.8f)));
            run.Game.Frames(1);
        }
        pointer.Release(pointer.PointerPosition);
        run.Game.Frames(2);
        run.Save("scratch-rubbed.png");
        Assert.False(Scratch.scratchComlete);
        Assert.True(run.Changed(open, run.Frame(), cover) > 0.1, "the cover rubbed away where the pointer went");

        MiniGamePlay.Rub(run.Game.Host, pointer, run.Game.Frames, Scratch);
        run.Game.Frames(10);
        run.Save("scratch-revealed.png");

        run.ClaimAndClose("scratch", before + ScratchCoins, () => Scratch.btnClose!);
    }
}
