using PvFrame;
using Sdk.MiniGames.Pacing;
using Sdk.Net.Games;

namespace Sdk.MiniGames.Box;

/// <summary>
/// The treasure box's pacing copy (day file "interstital") and its record cache: per game code the
/// record with which the next box of that code opens, fetched ahead by the box entrances and replaced
/// by each box's settle reply.
/// </summary>
public sealed class BoxGameModel : InterstitialPacingModel<BoxGameModel>
{
    public const string DayFile = "interstital";

    public readonly Dictionary<string, Adv> mAdConfigDic = new(StringComparer.Ordinal);

    protected override string DayFileKey => DayFile;

    public void AddAdConfig(string code, Adv adv) => mAdConfigDic[code] = adv;

    /// <summary>The record cached for <paramref name="code"/>; none (logged) when there is none.</summary>
    public Adv? GetAdsConfig(string code)
    {
        if (mAdConfigDic.TryGetValue(code, out var adv)) return adv;
        RvDebug.Log("没有End配置：" + code);
        return null;
    }
}
