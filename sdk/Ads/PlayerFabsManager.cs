using Engine.Storage;
using PvFrame;

namespace Sdk.Ads;

/// <summary>The count of rewarded ads, kept in the preferences under "ADreward".</summary>
public static class PlayerFabsManager
{
    public const string ADreward = "ADreward";

    private sealed class State
    {
        public int aDrewardCount;
    }

    /// <summary>The count last written in this run.</summary>
    public static int aDrewardCount => SdkScope.Get<State>().aDrewardCount;

    /// <summary>The stored count (0 when none); writing stores it.</summary>
    public static int ADrewardCount
    {
        get => Prefs.GetInt(ADreward, 0);
        set
        {
            SdkScope.Get<State>().aDrewardCount = value;
            Prefs.SetInt(ADreward, value);
        }
    }
}
