namespace Sdk.MiniGames.Pacing;

/// <summary>What a window that offers a no-thanks button does with its pacing copy.</summary>
public interface IInterstitialPacing
{
    void AddPacing(string code, InterstitialAction? values);

    void AddThanks(string code);

    bool checkInterstital(string code);

    void ClearThankTimes(string code);

    void AddCurrentInteinterstitialTimes(string code, int value);
}
