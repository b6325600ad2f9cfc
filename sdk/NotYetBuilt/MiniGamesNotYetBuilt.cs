using System.Numerics;
using PvFrame.Views;
using Sdk.Net;

namespace Sdk.NotYetBuilt;

/// <summary>
/// The calls the SDK root and the facade make into the reward mini-games, which this build does not
/// have yet. Each stands for the controller operation of the same name; the mini-games replace these
/// with the calls themselves. Openings answer <see cref="ResultType.Unknown"/> once; the rest do nothing.
/// </summary>
public static class MiniGamesNotYetBuilt
{
    public const string Bubble = "bubble box";
    public const string Float = "floating gift";
    public const string Pop = "pop-up box";
    public const string Pass = "level-pass box";
    public const string Multiple = "multiple games";

    /// <summary>The controllers of the mini-games, which the root registers once they exist.</summary>
    public static readonly IReadOnlyList<string> Controllers = new[]
    {
        "FloatGameController", "PopGameController", "PassGameController", "BubbleGameController",
    };

    /// <summary><c>FloatGameModel.Inst.movePath</c> = <paramref name="points"/>.</summary>
    public static void SetFloatGiftPath(List<Vector3> points) => NotYetBuiltLog.Once(Float);

    public static void BubbleShow(Vector3 position, IViewDelegare? viewImp) => NotYetBuiltLog.Refuse(Bubble, viewImp);

    public static void BubbleSetPosition(float x, float y) => NotYetBuiltLog.Once(Bubble);

    public static void BubbleRemove() => NotYetBuiltLog.Once(Bubble);

    /// <summary><c>BubbleGameController.OpenWindow()</c>: the bubble comes back after its box was declined.</summary>
    public static void BubbleOpenWindow() => NotYetBuiltLog.Once(Bubble);

    public static void FloatShow(IViewDelegare? viewImp) => NotYetBuiltLog.Refuse(Float, viewImp);

    public static void FloatSetMoveTime(float time) => NotYetBuiltLog.Once(Float);

    public static void FloatSetMoveType(int type) => NotYetBuiltLog.Once(Float);

    public static void FloatSetMovePath(List<Vector3>? list) => NotYetBuiltLog.Once(Float);

    public static void FloatRemove() => NotYetBuiltLog.Once(Float);

    public static void PopShow(eGameCode gamecode, IViewDelegare? viewImp) => NotYetBuiltLog.Refuse(Pop, viewImp);

    public static void PopRemove() => NotYetBuiltLog.Once(Pop);

    public static void PassShow(string? title, IViewDelegare? viewImp) => NotYetBuiltLog.Refuse(Pass, viewImp);

    public static void PassRemove() => NotYetBuiltLog.Once(Pass);

    public static void MultipleShow(IViewDelegare? viewImp) => NotYetBuiltLog.Refuse(Multiple, viewImp);

    public static void MultipleShow(string? gameCode, IViewDelegare? viewImp) => NotYetBuiltLog.Refuse(Multiple, viewImp);

    public static void MultipleRemove() => NotYetBuiltLog.Once(Multiple);
}
