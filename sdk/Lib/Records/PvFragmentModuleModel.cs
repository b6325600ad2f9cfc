namespace Sdk.Lib.Records;

/// <summary>One module of the prize-fragment activity.</summary>
public sealed class PvFragmentModuleModel
{
    /// <summary>Cooldown in seconds.</summary>
    public int interval;

    /// <summary>Plays used today.</summary>
    public int level;

    /// <summary>Plays allowed per day.</summary>
    public int levels;

    public List<PvFragmentRewardModel>? pieces;
}
