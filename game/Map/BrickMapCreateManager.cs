using Shell;

namespace Game;

/// <summary>
/// Decides which special brick, if any, a new row gets. The two candidate lists start small and grow
/// at fixed rounds of a game; reward-game bricks are placed only in reward mode, prop bricks always.
/// Both operations must be called for every new row, in the order SDK then prop, so that the lists
/// grow on schedule.
/// </summary>
public sealed class BrickMapCreateManager
{
    public ZevozodAdaraConfig config = new();
    public readonly List<MapBrickType> sdkbrickList = new();
    public readonly List<MapBrickType> propbrickList = new();

    public void Init(ZevozodAdaraConfig config)
    {
        this.config = config;
        FillStartLists();
    }

    public void GameRestart() => FillStartLists();

    /// <summary>The reward-game brick of the row being made, or -1.</summary>
    public int GetSDKBrickType()
    {
        int round = HotFixDataManager.instance.Battle;
        int begin = config.sdkbrickbegin, add = config.sdkbrickaddoffset;
        // The second entry joins with the scratch weight and the fourth with the wheel weight: the
        // weights cross, and the tuned configuration relies on it.
        if (round == begin + add && sdkbrickList.Count == 2) sdkbrickList.Add(new MapBrickType(SpecialBrickType.Wheel, config.scratbrickweight));
        if (round == begin + 2 * add && sdkbrickList.Count == 3) sdkbrickList.Add(new MapBrickType(SpecialBrickType.Slot, config.slotbrickweight));
        if (round == begin + 3 * add && sdkbrickList.Count == 4) sdkbrickList.Add(new MapBrickType(SpecialBrickType.Scratch, config.wheelbrickweight));

        if (!HotFixDataManager.instance.Encourageuser) return SpecialBrickType.None;
        return Due(round, begin, config.sdkbrickappearoffset) ? Pick(sdkbrickList) : SpecialBrickType.None;
    }

    /// <summary>The prop brick of the row being made, or -1.</summary>
    public int GetPropBrickType()
    {
        int round = HotFixDataManager.instance.Battle;
        int begin = config.propbrickbegin, add = config.propbrickaddoffset;
        if (round == begin + add && propbrickList.Count == 1) propbrickList.Add(new MapBrickType(SpecialBrickType.Light, config.lightbrickweight));
        if (round == begin + 2 * add && propbrickList.Count == 2) propbrickList.Add(new MapBrickType(SpecialBrickType.Boom, config.boombrickweight));

        return Due(round, begin, config.propbrickappearoffset) ? Pick(propbrickList) : SpecialBrickType.None;
    }

    /// <summary>From the first round on, every <paramref name="every"/> rounds; 0 means the first round only.</summary>
    private static bool Due(int round, int begin, int every)
    {
        if (round < begin) return false;
        int since = round - begin;
        return every == 0 ? since == 0 : since % every == 0;
    }

    private static int Pick(List<MapBrickType> list)
    {
        var picked = HotFixRandomHelper.GetRandomList(list, 1);
        return picked is { Count: > 0 } ? picked[0].Type : SpecialBrickType.None;
    }

    private void FillStartLists()
    {
        sdkbrickList.Clear();
        sdkbrickList.Add(new MapBrickType(SpecialBrickType.Multiple, config.multybrickweight));
        sdkbrickList.Add(new MapBrickType(SpecialBrickType.Foam, config.multybrickweight));
        propbrickList.Clear();
        propbrickList.Add(new MapBrickType(SpecialBrickType.Ball, config.ballbrickweight));
    }
}
