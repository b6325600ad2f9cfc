using System.Diagnostics;
using Engine.Logging;
using PvFrame;
using Sdk.Login;
using Sdk.Login.Account;

namespace Sdk.Facade;

/// <summary>
/// Which reward entrances this user may see. The table is built once per run, at the first
/// <see cref="Available"/>: every entrance follows the reward-user flag of the login, then the server's
/// force-display codes open theirs and its force-hide codes close theirs (a code in both ends closed).
/// It is never rebuilt, so it must first be read once the SDK state is <c>Success</c> (or on the A/B
/// login event); a debug build asserts that.
/// </summary>
public static class PvEntrance
{
    public enum EntranceType
    {
        Other = 0,
        Turntable = 1,
        Scratcher = 2,
        Slot = 3,
        WithdrawCoin = 4,
        WithdrawMoney = 5,
        DailyTask = 6,
        SignIn = 7,
        Bubble = 8,
        Pass = 9,
        Float = 10,
        Multiple = 11,
        Auto = 12,
        Offline = 13,
        PickOne = 14,
        Card = 15,
        Invite = 16,
        NoviceWithdraw = 17,
        Fragment = 18,
        ThreeDayGift = 19,
        Consume = 20,
        ScoreArchivement = 21,
        WithdrawMoneyCanEnter = 22,
        WithdrawCoinCanEnter = 23,
    }

    /// <summary>The server code of each entrance that the force lists can name; matched as whole texts.</summary>
    private static readonly Dictionary<string, EntranceType> s_byCode = new(StringComparer.Ordinal)
    {
        ["1"] = EntranceType.Turntable,
        ["3"] = EntranceType.Scratcher,
        ["2"] = EntranceType.Slot,
        ["6"] = EntranceType.WithdrawCoin,
        ["7"] = EntranceType.WithdrawMoney,
        ["4"] = EntranceType.DailyTask,
        ["5"] = EntranceType.SignIn,
        ["14"] = EntranceType.Bubble,
        ["17"] = EntranceType.Pass,
        ["15"] = EntranceType.Float,
        ["19"] = EntranceType.Multiple,
        ["18"] = EntranceType.Auto,
        ["16"] = EntranceType.Offline,
        ["8"] = EntranceType.Invite,
        ["9"] = EntranceType.NoviceWithdraw,
        ["10"] = EntranceType.Fragment,
        ["11"] = EntranceType.ThreeDayGift,
        ["12"] = EntranceType.Consume,
        ["13"] = EntranceType.ScoreArchivement,
        ["20"] = EntranceType.WithdrawMoneyCanEnter,
        ["21"] = EntranceType.WithdrawCoinCanEnter,
    };

    private sealed class State
    {
        public Dictionary<EntranceType, bool>? entranceDict;
    }

    /// <summary>The table of this run: built at the first call, then the same for the rest of the run.</summary>
    public static IReadOnlyDictionary<EntranceType, bool> Available()
    {
        var state = SdkScope.Get<State>();
        if (state.entranceDict != null) return state.entranceDict;
        Debug.Assert(LoginUserInfo.SDKState == SDKState.Success,
            "The entrance table was built before the login succeeded: every entrance stays closed for the run.");
        var dict = new Dictionary<EntranceType, bool>();
        bool identity = LoginUserInfo.Identity;
        foreach (var entrance in Enum.GetValues<EntranceType>()) dict[entrance] = identity;
        CheckForce(dict, SDKLogin.ForceDisplay, true);
        CheckForce(dict, SDKLogin.ForceHide, false);
        state.entranceDict = dict;
        return dict;
    }

    /// <summary>Whether <paramref name="entrance"/> is open in the table of this run.</summary>
    internal static bool IsOpen(EntranceType entrance) => Available().TryGetValue(entrance, out var open) && open;

    /// <summary>
    /// Sets every entrance that a code of <paramref name="codes"/> names to <paramref name="show"/>; a
    /// code that names none (a leading zero or blank, an unknown number) is logged and ignored.
    /// </summary>
    public static void CheckForce(Dictionary<EntranceType, bool> dict, IEnumerable<string?>? codes, bool show)
    {
        ArgumentNullException.ThrowIfNull(dict);
        if (codes == null) return;
        List<string>? unknown = null;
        foreach (var code in codes)
        {
            if (code != null && s_byCode.TryGetValue(code, out var entrance)) dict[entrance] = show;
            else (unknown ??= new List<string>()).Add(code ?? "null");
        }
        if (unknown != null)
            Log.Warning("Entrance codes that name no entrance were ignored in the force-" + (show ? "display" : "hide") + " list: \""
                        + string.Join("\", \"", unknown) + "\"");
    }
}
