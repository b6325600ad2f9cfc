using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game;
using Newtonsoft.Json.Linq;
using PvFrame.Views;
using Sdk.MiniGames.Scratch;
using Sdk.MiniGames.Settle;
using Sdk.MiniGames.Slot;
using Sdk.MiniGames.Wheel;
using TestSupport;

namespace Game.Tests.Rewards.Support;

/// <summary>
/// Plays the slot machine, the prize wheel and the scratch card of a game against the local reward
/// server the way a player does: a reward brick opens the game, the pointer taps and rubs, frames pass
/// while reels and wheels turn. The economy is set so that every play wins a known reward.
/// </summary>
internal static class MiniGamePlay
{
    public const int SlotCoins = 150;
    public const int WheelCoins = 500;
    public const int ScratchCoins = 120;

    /// <summary>The slot wins <see cref="SlotCoins"/> on the star, the wheel stops on its 500-coin segment, a card pays <see cref="ScratchCoins"/>.</summary>
    public static void KnownWins(JObject economy)
    {
        var games = (JObject)economy["games"]!;
        games["slot"]!["winChance"] = 1;
        games["slot"]!["rewards"] = new JArray(new JObject { ["id"] = "6", ["zichanleixing"] = 0, ["amount"] = SlotCoins, ["weight"] = 1 });
        foreach (var segment in (JArray)games["roulette"]!["segments"]!)
            segment["weight"] = (int)segment["amount"]! == WheelCoins && (int)segment["zichanleixing"]! == 0 ? 1 : 0;
        games["scratch"]!["rewards"] = new JArray(new JObject { ["zichanleixing"] = 0, ["amount"] = ScratchCoins, ["weight"] = 1 });
    }

    public static BrickItemInfo AnyBrick(BrickLogicManager logic)
    {
        foreach (var row in logic.mapManager!.brickColDic.Values)
            if (row.child.Find(b => b.GetActiveState()) is { } brick) return brick;
        throw new InvalidOperationException("no brick shows");
    }

    public static bool Shows(Component? part) => part != null && part.IsAlive() && part.SceneObject.ActiveInHierarchy;

    /// <summary>A press and release over the middle of a window part.</summary>
    public static void Tap(Host host, SteeredBackend.SteeredWindow pointer, Action<int> frames, Component part)
    {
        var point = host.Display.ToWindow(Centre(part));
        pointer.Press(point);
        frames(2);
        pointer.Release(point);
        frames(2);
    }

    /// <summary>Rubs the front card's cover in rows until it counts as scratched.</summary>
    public static void Rub(Host host, SteeredBackend.SteeredWindow pointer, Action<int> frames, ScratchGameView view)
    {
        var cover = (RectTransform)view.coverIcon!.Transform;
        var (x, y, w, h) = RectTransformUtility.GetScreenRect(cover, Camera(cover));
        pointer.Press(host.Display.ToWindow(new Vector2(x + 4, y + h - 4)));
        for (float row = y + h - 10; row > y && !view.scratchComlete; row -= h / 8)
            for (float col = x + 4; col < x + w && !view.scratchComlete; col += w / 12)
            {
                pointer.Move(host.Display.ToWindow(new Vector2(col, row)));
                frames(1);
            }
        pointer.Release(pointer.PointerPosition);
        frames(1);
    }

    public static GameSlotView? Slot => Global.GetController<GameSlotController>()?.View;
    public static GameWheelView? Wheel => Global.GetController<GameWheelController>()?.View;
    public static ScratchGameView? Scratch => Global.GetController<ScratchGameController>()?.View;
    public static BoxSettleView? Settlement => Global.GetController<BoxSettleController>()?.View;

    /// <summary>What a tap on the middle of <paramref name="part"/> would reach: the path of the topmost hit object, or "nothing".</summary>
    public static string TopAt(Host host, Component part)
    {
        var hit = UIRaycaster.Raycast(host.GetSystem<CanvasSystem>(), Centre(part));
        if (hit == null) return "nothing";
        var names = new List<string>();
        for (var t = hit.Transform; t != null; t = t.Parent) names.Insert(0, t.SceneObject.Name);
        return string.Join("/", names);
    }

    private static Vector2 Centre(Component part)
    {
        var rect = (RectTransform)part.Transform;
        var (x, y, w, h) = RectTransformUtility.GetScreenRect(rect, Camera(rect));
        return new Vector2(x + w / 2, y + h / 2);
    }

    private static Engine.Rendering.Camera Camera(RectTransform rect) => rect.SceneObject.GetComponentInParent<Canvas>()!.RootCanvas.GetCamera()!;
}
