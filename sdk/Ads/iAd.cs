namespace Sdk.Ads;

/// <summary>What every ad adapter answers.</summary>
public interface iAd
{
    /// <summary>Registers with the mediation service and, for full-screen ads, loads the first ad.</summary>
    void Init();

    /// <summary>An ad is loaded and ready to show.</summary>
    bool IsAvailable();

    bool IsPlaying();

    /// <summary>Makes <paramref name="action"/> the one listener told true when the ad starts covering the game and false when it stops; null removes it.</summary>
    void AddStateListener(Action<bool>? action);

    /// <summary>Whether a full-screen ad took the application away since the last call; reading clears it.</summary>
    bool IsBackFromAndroidActivity();
}
