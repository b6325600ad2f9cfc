using PvFrame.Views;
using Sdk.Ads;

namespace Sdk.MiniGames.Pacing;

/// <summary>
/// What every no-thanks or close button of a reward window runs with its pacing copy: the decline is
/// counted, and when the check grants it an interstitial is shown; only when that ad has closed is it
/// counted as shown today, the declines cleared and the opener told. An ad that fails calls nothing back.
/// </summary>
public static class DeclineSequence
{
    /// <summary>The decline of <paramref name="code"/>; <paramref name="afterCounting"/> runs once it is counted, before the check.</summary>
    public static void Run(IInterstitialPacing? pacing, string code, IDataSource? dataSource, ViewDelegare? viewImp, Action? afterCounting = null)
    {
        pacing?.AddThanks(code);
        afterCounting?.Invoke();
        if (pacing == null) return;
        if (!pacing.checkInterstital(code)) return;
        AdAdapter.ShowInterstitial(dataSource, () =>
        {
            pacing.AddCurrentInteinterstitialTimes(code, 1);
            pacing.ClearThankTimes(code);
            viewImp?.OnInsFinish();
        }, null);
    }
}
