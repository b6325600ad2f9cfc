using Engine.Core;
using Engine.UI;
using Engine.UI.Events;
using PvFrame.Toast;
using PvFrame.Views;
using Sdk.Login.Account;
using Sdk.Tests.Facade.Support;
using Sdk.Tests.Login.Support;
using Sdk.Tests.Net.Support;

namespace Sdk.Tests.CashOut.Support;

/// <summary>
/// A headless run of the SDK with its root (every controller registered in the root's order, the UI
/// root for the windows) logged in as a reward user against a scripted reward server whose A/B
/// answer holds the cash campaigns' task lists (none unless given) and whose cash-out endpoints answer
/// as the test says. Taps go to the event system's handlers of the object tapped.
/// </summary>
internal sealed class CashOutRig : IDisposable
{
    public const string HistoryPath = "/zhanghu/qiafan";
    public const string FixedPath = "/zhanghu/gudingqiafan";
    public const string BeginPath = "/game/event/begin";
    public const string EndPath = "/game/event/end";

    public CashOutRig(string? dataFolder = null) => Rig = new FacadeRig(dataFolder: dataFolder);

    public FacadeRig Rig { get; }
    public ScriptedRewardServer Server => Rig.Server;

    /// <summary>Logs in with these balances, this server time and these A/B campaign lists (JSON texts; null leaves one out).</summary>
    public void LogIn(double cash = 20, double coins = 200_000, string now = "2025-03-09 10:00:00", string? threeDays = null, string? novice = null,
        string? limits = null, int activeDays = 3, string? forceHide = null)
    {
        var text = LoginWorld.UserLogin(
            new object[] { new { zichanleixing = 0, currency = "GOLD", total = coins }, new { zichanleixing = 8, currency = "USD", total = cash } },
            extensions: new { active_days = activeDays.ToString(System.Globalization.CultureInfo.InvariantCulture), register_days = "7" })
            .Replace("2025-03-09 10:00:00", now, StringComparison.Ordinal);
        Server.Answer("POST", LoginWorld.LoginPath, text);
        var cashout = new List<object>();
        if (threeDays != null) cashout.Add(new { fkey = "common_threedays", fvalue = threeDays });
        if (novice != null) cashout.Add(new { fkey = "common", fvalue = novice });
        Server.Answer("POST", LoginWorld.AbPath, RewardReplies.Ok(new object[]
        {
            forceHide == null ? LoginWorld.AbRecord(("RewardModel", "1")) : LoginWorld.AbRecord(("RewardModel", "1"), ("force_hide", forceHide)),
            new { vid = "local", biz = "cashout", fields = cashout.ToArray() },
        }));
        Server.Answer("GET", LoginWorld.LimitsPath, limits ?? LoginWorld.Limits());
        Rig.AddRoot();
        Rig.StartAndWait();
    }

    /// <summary>
    /// The server side of both campaigns' activation: the grade of the grading game (taken or not, with an
    /// award of <paramref name="award"/>), the history of small and novice cash-outs, and the grade's settlement.
    /// </summary>
    public void AnswerCampaigns(bool gradeTaken = false, float award = 0.5f, bool smallDone = false, bool noviceDone = false)
    {
        var grade = new { award = new { amount = award, extra = 0, currency = "USD", id = 1, awardType = 8 }, level = 4, taked = gradeTaken ? 1 : 0 };
        Server.Answer("POST", BeginPath, RewardReplies.Ok(new { adv = new { total = 1, level = 0, extensions = new { grading__3DayCountdown = new[] { grade } } } }));
        Server.Answer("POST", EndPath, RewardReplies.Ok(new
        {
            adv = new { total = 1, level = 1, balances = new[] { RewardReplies.Balance(8, "USD", "20.5") }, rewards = new[] { RewardReplies.Balance(8, "USD", "0.5") } },
        }));
        Server.Answer("GET", HistoryPath, seen =>
        {
            bool done = seen.Content.Contains("tixianleixing=2", StringComparison.Ordinal) ? smallDone : seen.Content.Contains("tixianleixing=5", StringComparison.Ordinal) && noviceDone;
            object[] list = done ? new object[] { new { id = "w1", zichanleixing = 8, zhifufangshi = "Paypal", total = 0.3f, status = 0, tixianshijian = "1741485600" } } : Array.Empty<object>();
            return RewardReplies.Ok(new { total = 0, list });
        });
    }

    public void Frames(int count = 1) => Rig.Frames(count);

    public void Seconds(double seconds) => Rig.Services.App.Seconds(seconds, 0.1);

    public void Until(Func<bool> done, string what) => Rig.Services.App.FramesUntil(done, what);

    public static SceneObject? Window(string name) =>
        BaseView.viewDic.TryGetValue(name, out var view) && view.IsAlive() && view.SceneObject.ActiveInHierarchy ? view.SceneObject : null;

    public static SceneObject Part(string window, string path) =>
        Window(window)?.Transform.Find(path)?.SceneObject ?? throw new InvalidOperationException("no " + path + " in an open " + window);

    /// <summary>A tap: down, up and click to the handlers at or above <paramref name="target"/>.</summary>
    public void Tap(SceneObject target, int frames = 2)
    {
        var data = new PointerEventData();
        ExecuteEvents.ExecuteHierarchy(target, data, PointerEventKind.Down);
        ExecuteEvents.ExecuteHierarchy(target, data, PointerEventKind.Up);
        ExecuteEvents.ExecuteHierarchy(target, data, PointerEventKind.Click);
        Frames(frames);
    }

    public void Type(string window, string field, string text)
    {
        Part(window, field).GetComponent<InputField>()!.Text = text;
        Frames();
    }

    /// <summary>The lower-middle toast on screen now, or null.</summary>
    public static string? DownTip()
    {
        var view = Global.Inst.controllDic.TryGetValue(nameof(GameToastController), out var c) ? (c as GameToastController)?.View : null;
        return view?.midDownTipObj?.ActiveSelf == true ? view.midDownTip?.Value : null;
    }

    public static double Cash => LoginUserInfo.GetAccount(LoginUserInfo.currency);

    public IReadOnlyList<ScriptedRewardServer.Seen> Requests(string method, string path) => Server.Requests(method, path);

    public IReadOnlyList<string> Errors() => Rig.Services.App.Errors();

    public void Dispose() => Rig.Dispose();
}
