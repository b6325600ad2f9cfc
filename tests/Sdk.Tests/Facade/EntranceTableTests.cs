/*
 * Checks how the table of open entrances is built from the login: the reward-user flag sets every
 * entry, the display codes then open some, and the hide codes close some last. Tests log in
 * through the rig with those inputs and read PvEntrance.Available, which builds the table on first
 * use and keeps it, so the login must come first. One test calls CheckForce, the step that applies
 * a code list, directly.
 */
using Sdk.Facade;
using Sdk.Login.Account;
using Sdk.Tests.Facade.Support;
using static Sdk.Facade.PvEntrance;

namespace Sdk.Tests.Facade;

/// <summary>The entrance table of a logged-in user: the reward-user flag, then the server's force-display codes, then its force-hide codes.</summary>
public sealed class EntranceTableTests
{
    private static readonly EntranceType[] s_all = Enum.GetValues<EntranceType>();

    private static EntranceType[] AllBut(params EntranceType[] closed) => s_all.Except(closed).ToArray();

    /// <summary>
    /// With display "5,8" and hide "5", both entrances open first and 5 is closed again, which
    /// leaves Invite. Splitting "01, 3,3 " gives three texts that keep their zero or blank, so none
    /// of them equals a code.
    /// </summary>
    public static readonly TheoryData<string, bool, string?, string?, EntranceType[]> Cases = new()
    {
        // case, reward user, force_display, force_hide, the open entrances
        { "a reward user sees every entrance", true, null, null, s_all },
        { "a user who is not one sees none, PickOne and Card included", false, null, null, Array.Empty<EntranceType>() },
        { "hiding code 1 closes only the wheel", true, null, "1", AllBut(EntranceType.Turntable) },
        { "displaying codes 3 and 20 opens exactly those two", false, "3,20", null, new[] { EntranceType.Scratcher, EntranceType.WithdrawMoneyCanEnter } },
        { "codes match as whole texts: 1 is not 11", false, "11", null, new[] { EntranceType.ThreeDayGift } },
        { "a code in both lists ends hidden", false, "5,8", "5", new[] { EntranceType.Invite } },
        { "a leading zero or blank names nothing", false, "01, 3,3 ", null, Array.Empty<EntranceType>() },
        { "unknown codes in the hide list change nothing", true, null, "99,abc,0", s_all },
        { "the codes of both withdraw entrances and their entries", true, null, "6,7,20,21", AllBut(EntranceType.WithdrawCoin, EntranceType.WithdrawMoney, EntranceType.WithdrawMoneyCanEnter, EntranceType.WithdrawCoinCanEnter) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_table_follows_the_identity_then_the_displayed_then_the_hidden_codes(string name, bool rewardUser, string? display, string? hide, EntranceType[] open)
    {
        using var rig = new FacadeRig();
        var login = rig.LogIn(rewardUser, display, hide);
        Assert.Equal(0, login.code);
        var table = PvEntrance.Available();
        // A closed entrance is present with the value false, not missing, so the table always has
        // one entry per enum value.
        Assert.Equal(s_all.Length, table.Count);
        Assert.True(open.OrderBy(e => e).SequenceEqual(table.Where(e => e.Value).Select(e => e.Key).OrderBy(e => e)), name);
    }

    /// <summary>
    /// The blank in " 2" survives the split, so it is reported next to 99 in a single log line
    /// while code 1 still takes effect.
    /// </summary>
    [Fact]
    public void Codes_that_name_no_entrance_are_logged_and_ignored()
    {
        using var rig = new FacadeRig();
        rig.LogIn(true, forceHide: "1,99, 2");
        var table = PvEntrance.Available();
        Assert.False(table[EntranceType.Turntable]);
        Assert.True(table[EntranceType.Slot]);
        Assert.Equal(1, rig.LogLines("force-hide list: \"99\", \" 2\""));
    }

    /// <summary>
    /// Changing Identity after the first call has no effect: the same instance comes back and Slot
    /// stays closed.
    /// </summary>
    [Fact]
    public void The_table_is_built_once_and_kept_for_the_run()
    {
        using var rig = new FacadeRig();
        rig.LogIn(false, forceDisplay: "1");
        var first = PvEntrance.Available();
        LoginUserInfo.Identity = true;
        Assert.Same(first, PvEntrance.Available());
        Assert.False(PvEntrance.Available()[EntranceType.Slot]);
    }

    /// <summary>
    /// An empty list and a null list both leave the dictionary as it was, so a login without codes
    /// needs no special case.
    /// </summary>
    [Fact]
    public void CheckForce_sets_the_named_entrances_and_leaves_the_rest()
    {
        var dict = s_all.ToDictionary(e => e, _ => false);
        PvEntrance.CheckForce(dict, new[] { "14", "15", "18" }, true);
        PvEntrance.CheckForce(dict, Array.Empty<string>(), false);
        PvEntrance.CheckForce(dict, null, false);
        Assert.Equal(new[] { EntranceType.Bubble, EntranceType.Float, EntranceType.Auto }, dict.Where(e => e.Value).Select(e => e.Key));
    }
}
