namespace Sdk.Root;

/// <summary>Local-storage keys shared by the reward features.</summary>
public static class SaveKey
{
    public const string COMMENT = "comment";

    /// <summary>The local seconds at the last pause; after a resume, the seconds the application was away.</summary>
    public const string OFFLINE_TIME = "offlinetime";
    public const string SCRATCH_PLAY_FIRST = "GameScratchPlayFirst";
    public const string MULTIPLE_INS = "MultipleIns";
    public const string HAS_SIGN_DAYS = "HAS_SIGN_DAYS";
    public const string HAS_SIGN_TODAY = "HAS_SIGN_TODAY";
    public const string NoviceFinish = "NoviceFinish";
    public const string MDGFinish = "MDGFinish";
}
