using System.Globalization;
using System.Numerics;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.UI;
using PvFrame.Net;
using PvFrame.Views;
using Sdk.MiniGames.Settle;
using Sdk.Net;
using Sdk.Net.Games;

namespace Game.Tests.Rewards.Support;

/// <summary>
/// What the reward tests on the local server do and read: a tap on a window part, the claim of the open
/// settlement, a begin request, the balances on the HUD and on the server, and what a settlement pays.
/// </summary>
internal static class LocalServerRewards
{
    public static BoxSettleController Settle => Global.GetController<BoxSettleController>()!;

    /// <summary>Presses the start panel's button and waits for the A/B login, which shows the HUD's balances.</summary>
    public static void LogIn(LocalServerGame game)
    {
        game.PressStart();
        game.PumpUntil(() => game.Balance.coinObj!.ActiveSelf, "the A/B login");
        game.Frames(5);
    }

    /// <summary>A press and release of the pointer over the middle of a window part.</summary>
    public static void Tap(LocalServerGame game, Component part)
    {
        game.Frames(1);
        var rect = (RectTransform)part.Transform;
        var camera = rect.SceneObject.GetComponentInParent<Canvas>()!.RootCanvas.GetCamera()!;
        var (x, y, w, h) = RectTransformUtility.GetScreenRect(rect, camera);
        var window = (HeadlessWindow)game.Host.Backend.Window;
        var point = game.Host.Display.ToWindow(new Vector2(x + w / 2, y + h / 2));
        window.Press(point);
        game.Frames(1);
        window.Release(point);
        game.Frames(1);
    }

    /// <summary>Claims the open settlement (the small claim button comes 3 s after a double offer); it closes.</summary>
    public static void Claim(LocalServerGame game)
    {
        var view = Settle.View!;
        if (!view.btnClaim!.SceneObject.ActiveInHierarchy)
        {
            game.PumpUntil(() => view.btnClaim2!.SceneObject.ActiveInHierarchy, "the small claim button");
            Tap(game, view.btnClaim2!);
        }
        else
        {
            Tap(game, view.btnClaim!);
        }
        game.Frames(3);
        Assert.False(Settle.HasView);
    }

    public static Adv Begin(LocalServerGame game, string code)
    {
        Adv? record = null;
        ServerNet.Inst.BeginGame(code, reply => record = reply.data?.adv);
        game.PumpUntil(() => record != null, "the begin reply of " + code);
        return record!;
    }

    /// <summary>The server's coin and cash balances, read with a begin request of <paramref name="code"/>.</summary>
    public static (decimal Coins, decimal Cash) ServerBalances(LocalServerGame game, string code)
    {
        var balances = Begin(game, code).balances!;
        return (Amount(balances, 0), Amount(balances, 8));
    }

    public static (decimal Coins, decimal Cash) Hud(LocalServerGame game) =>
        (decimal.Parse(game.Balance.coinAmount!.Value, CultureInfo.InvariantCulture), decimal.Parse(game.Balance.moneyAmount!.Value, CultureInfo.InvariantCulture));

    /// <summary>What a settled record pays: (coins, cash).</summary>
    public static (decimal Coins, decimal Cash) Paid(Adv settled) => (
        settled.rewards!.Where(r => r.zichanleixing == 0).Sum(r => decimal.Parse(r.total, CultureInfo.InvariantCulture)),
        settled.rewards!.Where(r => r.zichanleixing == 8).Sum(r => decimal.Parse(r.total, CultureInfo.InvariantCulture)));

    /// <summary>The HUD and the server both hold the balances of before plus the reward paid <paramref name="times"/> times, no more.</summary>
    public static void AssertCredited(LocalServerGame game, (decimal Coins, decimal Cash) before, (decimal Coins, decimal Cash) paid, int times, string code)
    {
        var expected = (before.Coins + times * paid.Coins, before.Cash + times * paid.Cash);
        Assert.Equal(expected, Hud(game));
        Assert.Equal(expected, ServerBalances(game, code));
    }

    private static decimal Amount(IEnumerable<Balances> rows, int asset) =>
        decimal.Parse(rows.Last(b => b.zichanleixing == asset).total, CultureInfo.InvariantCulture);
}
