using System.Numerics;
using PvFrame.Views;
using Sdk.MiniGames.Bubble;
using Sdk.MiniGames.Float;
using Sdk.MiniGames.Multiple;
using Sdk.MiniGames.Pass;
using Sdk.MiniGames.Pop;
using Sdk.MiniGames.Scratch;
using Sdk.MiniGames.Slot;
using Sdk.MiniGames.Wheel;
using Sdk.Net;
using Sdk.Tracking;
using static Sdk.Facade.PvEntrance;

namespace Sdk.Facade;

public static partial class PvSDK
{
    private const string NotReady = "SDK未初始化";
    private const string NotReadyWithCode = "SDK未初始化 code:";
    private const string NotRewardUser = "不是激励用户";
    private const string NotRewardUserOrHidden = "不是激励用户或强制隐藏";

    /// <summary>The registered controller T; without one (no SDK root in this run) the opener hears <see cref="ResultType.Unknown"/>, so a paused game goes on.</summary>
    private static T? Opened<T>(ViewDelegare? viewImp) where T : BaseController
    {
        var controller = Global.GetController<T>();
        if (controller == null) viewImp?.OnFailed(ResultType.Unknown);
        return controller;
    }

    /// <summary>The bubble box entrance at a screen point.</summary>
    public static class BubbleGame
    {
        public static void Show(Vector3 position, ViewDelegare? viewImp)
        {
            if (!EntranceGate.Let(EntranceGate.Check(EntranceType.Bubble), viewImp, eventGameTrack.foam_touchoff, NotReadyWithCode, NotRewardUserOrHidden)) return;
            Opened<BubbleGameController>(viewImp)?.Show(position, viewImp);
        }

        /// <summary>Moves the open bubble to the screen point (its first two coordinates).</summary>
        public static void SetPosition(Vector3 position) => Global.GetController<BubbleGameController>()?.SetPosition(new Vector2(position.X, position.Y));

        public static void Remove() => Global.GetController<BubbleGameController>()?.Remove();
    }

    /// <summary>The floating gift box.</summary>
    public static class FloatGame
    {
        public static void Show(ViewDelegare? viewImp)
        {
            if (!EntranceGate.Let(EntranceGate.Check(EntranceType.Float), viewImp, eventGameTrack.hover_touchoff, NotReadyWithCode, NotRewardUserOrHidden)) return;
            Opened<FloatGameController>(viewImp)?.Show(viewImp);
        }

        /// <summary>The flight time of the next show, in seconds.</summary>
        public static void SetMoveTime(float time) => Global.GetController<FloatGameController>()?.SetMoveTime(time);

        public static void SetMoveType(int type) => Global.GetController<FloatGameController>()?.SetMoveType(type);

        /// <summary>The flight path of the next show.</summary>
        public static void SetMovePath(List<Vector3>? list) => Global.GetController<FloatGameController>()?.SetMovePath(list);

        public static void Remove() => Global.GetController<FloatGameController>()?.Remove();
    }

    /// <summary>The timed pop-up box.</summary>
    public static class PopGame
    {
        public static void Show(ViewDelegare? viewImp)
        {
            if (!EntranceGate.Let(EntranceGate.Check(EntranceType.Auto), viewImp, eventGameTrack.complex_touchoff, NotReadyWithCode, NotRewardUserOrHidden)) return;
            Opened<PopGameController>(viewImp)?.Show(eGameCode.fernfern__autogame, viewImp);
        }

        public static void Remove() => Global.GetController<PopGameController>()?.Remove();
    }

    /// <summary>The level-pass box; open to every reward user.</summary>
    public static class Pass
    {
        public static void Show(string? title, ViewDelegare? viewImp)
        {
            if (!EntranceGate.Let(EntranceGate.CheckRewardUser(), viewImp, eventGameTrack.pass_touchoff, NotReady, NotRewardUser)) return;
            Opened<PassGameController>(viewImp)?.Show(title, viewImp);
        }

        public static void Remove() => Global.GetController<PassGameController>()?.Remove();
    }

    /// <summary>The multiple-game dispatcher; it gates itself.</summary>
    public static class Multiple
    {
        public static void Show(ViewDelegare? viewImp) => Opened<MultipleGameController>(viewImp)?.Show(viewImp);

        public static void Show(string? gameCode, ViewDelegare? viewImp) => Opened<MultipleGameController>(viewImp)?.Show(gameCode, viewImp);

        public static void Remove() => Global.GetController<MultipleGameController>()?.Remove();
    }

    /// <summary>The scratch card; it gates itself.</summary>
    public static class Scratch
    {
        public static void Show(ViewDelegare? viewImp) => Opened<ScratchGameController>(viewImp)?.Show(viewImp);

        public static void Remove() => Global.GetController<ScratchGameController>()?.Remove(eGameCode.scratch);
    }

    /// <summary>The slot machine; it gates itself.</summary>
    public static class Slot
    {
        public static void Show(ViewDelegare? viewImp) => Opened<GameSlotController>(viewImp)?.Show(viewImp);

        /// <summary>Adds <paramref name="action"/> to what runs after each completed spin.</summary>
        public static void RegisterActivityComplete(Action? action) => Global.GetController<GameSlotController>()?.RegisterActivityComplete(action);

        public static void Close() => Global.GetController<GameSlotController>()?.Close();
    }

    /// <summary>The prize wheel.</summary>
    public static class Turntable
    {
        public static void Show(ViewDelegare? viewImp)
        {
            if (!EntranceGate.Let(EntranceGate.Check(EntranceType.Turntable), viewImp, eventGameTrack.Turntable_touchoff, NotReady, NotRewardUserOrHidden)) return;
            Opened<GameWheelController>(viewImp)?.Show(viewImp);
        }

        public static void Close() => Global.GetController<GameWheelController>()?.Close();
    }
}
