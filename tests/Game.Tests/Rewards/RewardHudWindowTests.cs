using Engine.Backends.Raylib;
using Engine.Backends.Headless;
using Game.Tests.Rewards.Support;
using TestSupport;

namespace Game.Tests.Rewards;

/// <summary>
/// The reward HUD in a real window, logged in against the local reward server: the frames are kept as
/// "reward-hud.png" (after the login) and "reward-hud-settled.png" (after a daily box paid 120 coins)
/// in the artifacts folder (ARTIFACTS_DIR) for a person to look at.
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class RewardHudWindowTests
{
    private const int Width = 540, Height = 960;

    [WindowFact]
    public void The_balances_and_the_entrances_of_a_reward_user_are_drawn_in_the_top_bar()
    {
        // The cash campaigns' start windows would stand over the top bar at this first login.
        using var server = new RewardServerProcess(e =>
        {
            LocalServerRewardTests.DailyBoxPays(120)(e);
            LocalServerGame.WithNothingOverTheGame(e);
        });
        var backend = new RaylibBackend("reward hud window test", Width, Height, new SilentAudio());
        using var game = new LocalServerGame(server, backend);
        game.Frames(30);
        var before = backend.RaylibRenderer.ReadLastFrame(out _, out _)!;

        game.PressStart();
        game.PumpUntil(() => game.Balance.coinObj!.ActiveSelf, "the A/B login");
        game.Frames(40);
        Artifacts.Save(backend, "reward-hud.png");
        var after = backend.RaylibRenderer.ReadLastFrame(out int w, out int h)!;

        Assert.Equal((Width, Height), (w, h));
        // The coin chip sits left of the best score, the cash chip right of it (canvas x -193 and 193,
        // icon at y 583 of a 720 x 1280 canvas shown at three quarters).
        var (coinX, cashX, iconY) = (Width / 2 - 145, Width / 2 + 145, Height / 2 - 437);
        Assert.True(AnyNear(after, w, coinX, iconY, IsGold), "the coin icon is drawn");
        Assert.False(AnyNear(before, w, coinX, iconY, IsGold), "no coin icon before the login");
        Assert.True(AnyNear(after, w, cashX, iconY, IsGreen), "the cash icon is drawn");
        Assert.False(AnyNear(before, w, cashX, iconY, IsGreen), "no cash icon before the login");
        Assert.Equal(("0", "0.00"), (game.Balance.coinAmount!.Value, game.Balance.moneyAmount!.Value));

        game.Hub.UITop!.UIDailyTask!.BoxMiddleClick();
        game.PumpUntil(() => game.Balance.coinAmount.Value == "120", "the daily box settlement");
        game.Hub.UIDailyTaskSettle!.Close(true);
        game.Frames(40);
        Artifacts.Save(backend, "reward-hud-settled.png");
        Assert.Empty(game.Errors());
    }


    /// <summary>Whether a pixel within 12 pixels of (x, y) passes <paramref name="test"/>.</summary>
    private static bool AnyNear(byte[] rgba, int w, int x, int y, Func<(int R, int G, int B), bool> test)
    {
        for (int dy = -12; dy <= 12; dy += 2)
            for (int dx = -12; dx <= 12; dx += 2)
                if (test(Pixel(rgba, w, x + dx, y + dy))) return true;
        return false;
    }

    private static (int R, int G, int B) Pixel(byte[] rgba, int w, int x, int y)
    {
        int i = (y * w + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    private static bool IsGold((int R, int G, int B) p) => p.R > 180 && p.G > 110 && p.B < 120;

    private static bool IsGreen((int R, int G, int B) p) => p.G > 120 && p.G > p.R + 30 && p.G > p.B + 30;
}
