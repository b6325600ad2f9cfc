using Sdk.MiniGames.Pacing;
using Sdk.Net.Games;

namespace Sdk.MiniGames.Multiple;

/// <summary>
/// The multiple scene's pacing copy (day file "MultipleIns"), which also holds every change of the
/// other copies, and the dispatcher's caches: the begin reply per game code and the game-clock time
/// at which each code's dispatched game last closed.
/// </summary>
public sealed class MultipleGameModel : InterstitialPacingModel<MultipleGameModel>
{
    public const string DayFile = "MultipleIns";

    /// <summary>Game-clock seconds at which the code's dispatched game last closed.</summary>
    public readonly Dictionary<string, float> timeDic = new(StringComparer.Ordinal);

    /// <summary>The dispatcher's begin reply per code; null while a code has none.</summary>
    public readonly Dictionary<string, Adv?> mDataDic = new(StringComparer.Ordinal);

    protected override string DayFileKey => DayFile;

    protected override string CheckLogFormat => "mInterstitialBegin[{0}] = {1} times = {2} currTimes = {3} maxTimes = {4}";

    protected override MultipleGameModel? Mirror => null;

    public static Adv? GetAdv(string code) => Inst?.mDataDic.GetValueOrDefault(code);

    /// <summary>Stores or replaces the code's record; null leaves the code without one.</summary>
    public static void SaveAdv(string code, Adv? adv)
    {
        if (Inst is { } model) model.mDataDic[code] = adv;
    }

    /// <summary>The game-clock time at which the code's game last closed; 0 when it never did.</summary>
    public static float GetPreTime(string code) => Inst?.timeDic.GetValueOrDefault(code) ?? 0f;

    public static void SetPreTime(string code, float time)
    {
        if (Inst is { } model) model.timeDic[code] = time;
    }
}
