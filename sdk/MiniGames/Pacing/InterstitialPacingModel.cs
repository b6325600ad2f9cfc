using PvFrame;
using PvFrame.Views;
using Sdk.MiniGames.Multiple;
using Sdk.Net;

namespace Sdk.MiniGames.Pacing;

/// <summary>
/// The interstitial pacing of declined rewards, one copy per reward window family: per game code a
/// switch, a daily maximum, a close gap, the decline count needed for the next interstitial, the
/// declines since the last one and the interstitials shown today (the only table kept on disk, in
/// the copy's day file). The first switch, maximum and start count a run sees for a code stay; the
/// close gap follows the latest record. Every copy except the multiple scene's also applies each
/// change to the multiple scene's copy and hands it the checks of "multiple". Main thread only.
/// </summary>
public abstract class InterstitialPacingModel<T> : PublishedModel<T>, IInterstitialPacing where T : InterstitialPacingModel<T>
{
    /// <summary>The multiple scene's game code, whose checks the other copies hand over.</summary>
    public static readonly string MultipleCode = GameUtils.s(eGameCode.multiple);

    /// <summary>Declines since the last shown interstitial.</summary>
    public readonly Dictionary<string, int> mThanksDic = new(StringComparer.Ordinal);

    /// <summary>Interstitials shown today; loaded from and saved to the day file.</summary>
    public Dictionary<string, int> mInterstitalDic = new(StringComparer.Ordinal);

    /// <summary>The most interstitials per day.</summary>
    public readonly Dictionary<string, int> mInteinterstitialMax = new(StringComparer.Ordinal);

    /// <summary>Declines between two interstitials, less one.</summary>
    public readonly Dictionary<string, int> mInterstitialClose = new(StringComparer.Ordinal);

    /// <summary>Interstitials are possible only while this is 1.</summary>
    public readonly Dictionary<string, int> mInterstitial = new(StringComparer.Ordinal);

    /// <summary>Declines needed for the next interstitial: the server's start count, then the close gap + 1.</summary>
    public readonly Dictionary<string, int> mInterstitialBegin = new(StringComparer.Ordinal);

    /// <summary>The preference key of this copy's day file.</summary>
    protected abstract string DayFileKey { get; }

    /// <summary>The check's log line: code, needed count, declines, shown today, daily maximum.</summary>
    protected virtual string CheckLogFormat => "mInterstitialBegin[{0}] = {1} times = {2}";

    /// <summary>The copy that mirrors this one's changes and takes its checks of "multiple"; none for that copy itself.</summary>
    protected virtual MultipleGameModel? Mirror => MultipleGameModel.Inst;

    /// <summary>Publishes the model and loads today's shown counts from the day file.</summary>
    public override void SetController(BaseController c)
    {
        base.SetController(c);
        mInterstitalDic = PacingDayFile.Load(DayFileKey, PacingDayFile.Today());
    }

    public void AddInterstitial(string code, int value)
    {
        mInterstitial.TryAdd(code, value);
        Mirror?.AddInterstitial(code, value);
    }

    public void AddInteinterstitialMax(string code, int value)
    {
        mInteinterstitialMax.TryAdd(code, value);
        Mirror?.AddInteinterstitialMax(code, value);
    }

    public void AddInterstitialClose(string code, int value)
    {
        mInterstitialClose[code] = value;
        Mirror?.AddInterstitialClose(code, value);
    }

    public void AddInterstitialBegin(string code, int value)
    {
        mInterstitialBegin.TryAdd(code, value);
        Mirror?.AddInterstitialBegin(code, value);
    }

    /// <summary>The four values of a record's pacing text under <paramref name="code"/>; nothing for none.</summary>
    public void AddPacing(string code, InterstitialAction? values)
    {
        if (values == null) return;
        AddInterstitial(code, values.interstitial);
        AddInteinterstitialMax(code, values.interstitialMax);
        AddInterstitialClose(code, values.interstitialClose);
        AddInterstitialBegin(code, values.interstitialBegin);
    }

    public void AddThanks(string code)
    {
        mThanksDic[code] = mThanksDic.GetValueOrDefault(code) + 1;
        Mirror?.AddThanks(code);
    }

    public void ClearThankTimes(string code)
    {
        mThanksDic.Remove(code);
        Mirror?.ClearThankTimes(code);
    }

    /// <summary>Counts <paramref name="value"/> more interstitials shown today and writes the day file.</summary>
    public void AddCurrentInteinterstitialTimes(string code, int value)
    {
        mInterstitalDic[code] = mInterstitalDic.GetValueOrDefault(code) + value;
        saveInsData();
        Mirror?.AddCurrentInteinterstitialTimes(code, value);
    }

    /// <summary>
    /// Whether a decline of <paramref name="code"/> earns an interstitial now. A grant raises the needed
    /// count to the close gap + 1 at once; the declines are cleared only when the ad has closed. A code
    /// whose switch was never set is off.
    /// </summary>
    public bool checkInterstital(string code)
    {
        if (Mirror is { } mirror && code == MultipleCode) return mirror.checkInterstital(code);
        mInterstitalDic.TryAdd(code, 0);
        int declines = mThanksDic.GetValueOrDefault(code);
        int needed = mInterstitialBegin.GetValueOrDefault(code);
        int shown = mInterstitalDic[code];
        int max = mInteinterstitialMax.GetValueOrDefault(code);
        RvDebug.LogFormat(CheckLogFormat, code, needed, declines, shown, max);
        if (mInterstitial.GetValueOrDefault(code) != 1) return false;
        if (declines < needed) return false;
        if (shown >= max) return false;
        mInterstitialBegin[code] = mInterstitialClose.GetValueOrDefault(code) + 1;
        return true;
    }

    /// <summary>Writes today's shown counts to the day file and flushes the preferences.</summary>
    public void saveInsData() => PacingDayFile.Save(DayFileKey, mInterstitalDic, PacingDayFile.Today());
}
