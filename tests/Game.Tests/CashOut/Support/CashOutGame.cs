using Engine.Backends;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.UI;
using Game.Tests.Rewards.Support;
using Newtonsoft.Json.Linq;
using PvFrame.Views;
using Sdk.CashOut.Request;
using Sdk.CashOut.Withdraw;
using Sdk.Login.Account;
using TestSupport;

namespace Game.Tests.CashOut.Support;

/// <summary>
/// The real game against the local reward server, logged in as a reward user who starts with the
/// cash and coins given (the economy's new-account amounts), played with the pointer: taps press and
/// release over the middle of a window part, so a part that something covers is not reached.
/// </summary>
internal sealed class CashOutGame : IDisposable
{
    public const string Payee = nameof(PvWithdrawRequestView);

    public CashOutGame(double cash, long coins, Action<JObject>? economy = null, IBackend? inner = null)
    {
        Server = new RewardServerProcess(e =>
        {
            e["newAccount"]!["cash"] = cash;
            e["newAccount"]!["coins"] = coins;
            economy?.Invoke(e);
        });
        Steered = new SteeredBackend(inner ?? new HeadlessBackend());
        Game = new LocalServerGame(Server, Steered);
        Game.PressStart();
        Game.PumpUntil(() => Game.Balance.moneyObj!.ActiveSelf, "the A/B login");
        Game.Frames(5);
    }

    private List<Sdk.Net.Withdraw.WithdrawLimitInfo>? _cashBeforeSubmit;

    public RewardServerProcess Server { get; }
    public SteeredBackend Steered { get; }
    public LocalServerGame Game { get; }

    /// <summary>The open SDK window named <paramref name="name"/>, or null.</summary>
    public static SceneObject? Window(string name) =>
        BaseView.viewDic.TryGetValue(name, out var view) && view.IsAlive() && view.SceneObject.ActiveInHierarchy ? view.SceneObject : null;

    public static SceneObject Part(string window, string path) =>
        Window(window)?.Transform.Find(path)?.SceneObject ?? throw new InvalidOperationException("no " + path + " in an open " + window);

    public void Tap(Component part, int frames = 3)
    {
        MiniGamePlay.Tap(Game.Host, Steered.Pointer, Game.Frames, part);
        Game.Frames(frames);
    }

    public void Tap(SceneObject part, int frames = 3) => Tap(part.Transform, frames);

    public void Tap(string window, string path, int frames = 3) => Tap(Part(window, path), frames);

    public void Type(string window, string field, string text)
    {
        Part(window, field).GetComponent<InputField>()!.Text = text;
        Game.Frames(1);
    }

    public void Shot(string name) => Artifacts.Save(Steered, name);

    /// <summary>Claims the open settlement pop-up: its claim button, or the small one that follows a double offer.</summary>
    public void ClaimSettlement()
    {
        var view = MiniGamePlay.Settlement!;
        if (!MiniGamePlay.Shows(view.btnClaim))
        {
            Game.PumpUntil(() => MiniGamePlay.Shows(view.btnClaim2), "the small claim button");
            Tap(view.btnClaim2!, 10);
        }
        else Tap(view.btnClaim!, 10);
        Game.PumpUntil(() => MiniGamePlay.Settlement == null, "the settlement's close");
    }

    /// <summary>
    /// Taps the balance widget's cash and waits for the cash-out window's balance page. A tap that came
    /// while a reply's loading overlay stood over the widget (replies after the login arrive in real time)
    /// opened nothing: the player taps again.
    /// </summary>
    public WithdrawInnerView OpenCashOut()
    {
        for (int tap = 0; tap < 3 && WithdrawInnerView.instance == null; tap++)
        {
            Tap(Game.Balance.moneyObj!);
            var watch = System.Diagnostics.Stopwatch.StartNew();
            while (WithdrawInnerView.instance == null && watch.Elapsed.TotalSeconds < 5) Game.Frames(1);
        }
        if (WithdrawInnerView.instance == null)
            throw new InvalidOperationException("three taps on the balance opened no cash-out window; a tap reaches "
                + MiniGamePlay.TopAt(Game.Host, Game.Balance.moneyObj!.Transform) + "; window focused " + Steered.Window.Focused
                + ", minimised " + Steered.Window.Minimized + "; last lines: "
                + string.Join(" | ", Game.Log.Entries.TakeLast(15).Select(e => e.Level + " " + e.Text)));
        Game.PumpUntil(() => WithdrawInnerView.instance?.balancePanel?.moneyCards.use.Count > 0, "the balance page");
        Game.Frames(30);
        return WithdrawInnerView.instance!;
    }

    /// <summary>Fills both account inputs of the open payee page and submits.</summary>
    public void SubmitPayee(string account, string? confirm = null)
    {
        _cashBeforeSubmit = LoginUserInfo.moneyWithdrawDatas;
        Type(Payee, "WithdrawRequestView/AccountInput", account);
        Type(Payee, "WithdrawRequestView/ConfirmInput", confirm ?? account);
        Tap(Payee, "WithdrawRequestView/WithdrawBtn", frames: 1);
    }

    /// <summary>
    /// Waits for the payee page to close after an accepted cash-out, and for an ordinary one also for the
    /// cash list fetched anew, whose arrival lays the cards out again under the pointer.
    /// </summary>
    public void UntilPayeeCloses(bool ordinary = true)
    {
        Game.PumpUntil(() => Window(Payee) == null, "the cash-out reply");
        if (ordinary) Game.PumpUntil(() => !ReferenceEquals(LoginUserInfo.moneyWithdrawDatas, _cashBeforeSubmit), "the cash list's refetch");
        Game.Frames(5);
    }

    /// <summary>The server's cash balance, as its history reply carries it.</summary>
    public decimal ServerCash()
    {
        Sdk.Net.Withdraw.WithdrawRecordResponse? reply = null;
        Sdk.Net.ServerNet.Inst.WithdrawRecord(new Sdk.Net.Withdraw.GetWithddrawRecordRes { zichanleixing = 8 }, r => reply = r);
        Game.PumpUntil(() => reply != null, "the history reply");
        return (decimal)reply!.data!.zhanghuyue!.Single(a => a.zichanleixing == 8).total;
    }

    public void Dispose()
    {
        Game.Dispose();
        Server.Dispose();
    }
}
