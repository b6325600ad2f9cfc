using Engine.Backends;
using Engine.Backends.Raylib;
using Engine.Core;
using Engine.UI;
using Engine.UI.Events;
using Newtonsoft.Json.Linq;
using PvFrame.Views;
using Game.Tests.Rewards.Support;
using TestSupport;

namespace Game.Tests.CashOut.Support;

/// <summary>
/// The real game against the local reward server, logged in as a reward user, with the player's
/// starting balances set in the server's economy, and taps that reach the SDK's windows the way the
/// event system hands a tap on (to the first object at or above the target that takes it).
/// </summary>
internal sealed class CashOutGame : IDisposable
{
    public CashOutGame(double cash, long coins, Action<JObject>? economy = null, IBackend? backend = null)
    {
        Server = new RewardServerProcess(e =>
        {
            e["newAccount"]!["cash"] = cash;
            e["newAccount"]!["coins"] = coins;
            economy?.Invoke(e);
        });
        Game = new LocalServerGame(Server, backend);
        Game.PressStart();
        Game.PumpUntil(() => Game.Balance.moneyObj!.ActiveSelf, "the A/B login");
        Game.Frames(5);
    }

    public RewardServerProcess Server { get; }
    public LocalServerGame Game { get; }

    /// <summary>The open SDK window named <paramref name="name"/> (its view), or null.</summary>
    public static SceneObject? Window(string name) =>
        BaseView.viewDic.TryGetValue(name, out var view) && view.IsAlive() ? view.SceneObject : null;

    public static SceneObject Find(SceneObject root, string path) =>
        root.Transform.Find(path)?.SceneObject ?? throw new InvalidOperationException("no " + path + " under " + root.Name);

    /// <summary>A tap on <paramref name="target"/>: down, up and click at its handlers, then a few frames.</summary>
    public void Tap(SceneObject target, int frames = 3)
    {
        var data = new PointerEventData();
        ExecuteEvents.ExecuteHierarchy(target, data, PointerEventKind.Down);
        ExecuteEvents.ExecuteHierarchy(target, data, PointerEventKind.Up);
        ExecuteEvents.ExecuteHierarchy(target, data, PointerEventKind.Click);
        Game.Frames(frames);
    }

    public void Type(SceneObject field, string text)
    {
        field.GetComponent<InputField>()!.Text = text;
        Game.Frames(1);
    }

    public void Shot(string name)
    {
        if (Game.Host.Backend is not RaylibBackend raylib) return;
        string? dir = Environment.GetEnvironmentVariable("ARTIFACTS_DIR");
        if (!string.IsNullOrEmpty(dir)) raylib.Renderer.SaveScreenshot(Path.Combine(dir, name));
    }

    public void Dispose()
    {
        Game.Dispose();
        Server.Dispose();
    }
}
