/*
 * Exercises the counters that decide when a declined reward is followed by an interstitial, on the
 * models that hold them for each mini game. A decline is counted by AddThanks and then judged by
 * checkInterstital against a needed count. A grant replaces that needed count, and the caller
 * reports the closed ad by raising the day's shown count and clearing the declines. The box,
 * pick-one, card and offline copies also pass their changes on to the multiple copy. Shown counts
 * are saved in Prefs as a JSON table followed by the day, and the last test covers the caches of
 * records and times.
 */
using Engine.Storage;
using Sdk.MiniGames.Box;
using Sdk.MiniGames.Card;
using Sdk.MiniGames.Multiple;
using Sdk.MiniGames.Offline;
using Sdk.MiniGames.Pacing;
using Sdk.MiniGames.PickOne;
using Sdk.Net.Games;
using Sdk.Tests.MiniGames.Support;

namespace Sdk.Tests.MiniGames;

/// <summary>The interstitial pacing of declined rewards, its day files and the record caches.</summary>
public sealed class PacingTests
{
    private const string Code = "fernfern__autogame";
    /// <summary>
    /// Has to equal the day the rig's clock reports, because the saved day files are compared with
    /// it as text.
    /// </summary>
    private const string Today = "2026-03-01";

    /// <summary>
    /// Declines one after another, each ad closing at once: which declines were granted an interstitial.
    /// Null values are left unset.
    /// </summary>
    public static readonly TheoryData<int?, int?, int?, int?, int, int[]> Sequences = new()
    {
        // switch, start count, close gap, daily maximum, declines, granted declines
        { 1, 0, 0, 5, 2, new[] { 1, 2 } },
        { 1, 1, 1, 5, 3, new[] { 1, 3 } },
        { 1, 2, 1, 2, 7, new[] { 2, 4 } },
        { 0, 0, 0, 5, 3, Array.Empty<int>() },
        { 2, 0, 0, 5, 3, Array.Empty<int>() },
        { 1, 0, 0, 0, 3, Array.Empty<int>() },
        // A code whose switch was never set is off.
        { null, 0, 0, 5, 3, Array.Empty<int>() },
        // A switch without a daily maximum never grants.
        { 1, 0, 0, null, 3, Array.Empty<int>() },
    };

    /// <summary>
    /// Traced for start count 2, gap 1, maximum 2: the 2nd decline reaches 2 and is granted, and
    /// the needed count becomes 1 + 1 = 2. The declines restart at 0, so the 4th is granted too.
    /// The 6th would reach 2 again, but the maximum is used up.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sequences))]
    public void The_check_grants_at_the_start_count_then_every_close_gap_plus_one_declines_until_the_daily_maximum(
        int? interstitial, int? begin, int? close, int? max, int declines, int[] granted)
    {
        using var rig = new MiniGameRig();
        var box = BoxGameModel.Inst!;
        // A null skips the call and leaves the code without an entry, which is not the same setup
        // as storing 0.
        if (interstitial is int i) box.AddInterstitial(Code, i);
        if (begin is int b) box.AddInterstitialBegin(Code, b);
        if (close is int c) box.AddInterstitialClose(Code, c);
        if (max is int m) box.AddInteinterstitialMax(Code, m);
        var grants = new List<int>();
        for (int n = 1; n <= declines; n++)
        {
            // The decline is counted before the check, so a start count of 1 grants the very first
            // one.
            box.AddThanks(Code);
            if (!box.checkInterstital(Code)) continue;
            grants.Add(n);
            // These two calls stand for the ad closing. The first uses up one of the day's grants,
            // and the second makes the next gap start from 0 declines.
            box.AddCurrentInteinterstitialTimes(Code, 1);
            box.ClearThankTimes(Code);
        }
        Assert.Equal(granted, grants);
        // Holds for the rows without a grant as well: the check enters an unknown code with 0, so
        // the lookup finds it.
        Assert.Equal(granted.Length, box.mInterstitalDic[Code]);
    }

    /// <summary>
    /// The two calls differ in each value, so the tuple shows which call won: 1, 3 and 2 come from
    /// the first, and the gap of 4 from the second.
    /// </summary>
    [Fact]
    public void The_switch_maximum_and_start_count_keep_their_first_value_and_the_close_gap_its_last()
    {
        using var rig = new MiniGameRig();
        var model = PickOneGameModel.Inst!;
        model.AddPacing(Code, new InterstitialAction { interstitial = 1, interstitialMax = 3, interstitialClose = 1, interstitialBegin = 2 });
        model.AddPacing(Code, new InterstitialAction { interstitial = 0, interstitialMax = 9, interstitialClose = 4, interstitialBegin = 7 });
        Assert.Equal((1, 3, 4, 2), (model.mInterstitial[Code], model.mInteinterstitialMax[Code], model.mInterstitialClose[Code], model.mInterstitialBegin[Code]));
    }

    /// <summary>
    /// The needed count moves at the grant, not when the ad closes. An ad that fails to appear
    /// therefore costs a gap too, although the declines already made still count towards it.
    /// </summary>
    [Fact]
    public void A_granted_check_whose_ad_never_closes_keeps_the_declines_and_raises_the_needed_count()
    {
        using var rig = new MiniGameRig();
        var model = CardGameModel.Inst!;
        model.AddPacing(Code, new InterstitialAction { interstitial = 1, interstitialMax = 5, interstitialClose = 3, interstitialBegin = 1 });
        model.AddThanks(Code);
        Assert.True(model.checkInterstital(Code));
        // One decline is kept, and the needed count is the gap of 3 plus 1.
        Assert.Equal((1, 4), (model.mThanksDic[Code], model.mInterstitialBegin[Code]));
        // The uncleared decline counts towards the new needed count: the 4th decline is granted.
        model.AddThanks(Code);
        model.AddThanks(Code);
        // Three declines have been counted against a needed 4.
        Assert.False(model.checkInterstital(Code));
        model.AddThanks(Code);
        Assert.True(model.checkInterstital(Code));
    }

    public static readonly TheoryData<string> CopiesThatMirror = new() { "box", "pickone", "card", "offline" };

    /// <summary>The copy named <paramref name="name"/> and its needed-count and shown-today tables.</summary>
    private static (IInterstitialPacing Pacing, Dictionary<string, int> Needed, Dictionary<string, int> Shown) Copy(string name) => name switch
    {
        "box" => (BoxGameModel.Inst!, BoxGameModel.Inst!.mInterstitialBegin, BoxGameModel.Inst.mInterstitalDic),
        "pickone" => (PickOneGameModel.Inst!, PickOneGameModel.Inst!.mInterstitialBegin, PickOneGameModel.Inst.mInterstitalDic),
        "card" => (CardGameModel.Inst!, CardGameModel.Inst!.mInterstitialBegin, CardGameModel.Inst.mInterstitalDic),
        _ => (OfflineGameModel.Inst!, OfflineGameModel.Inst!.mInterstitialBegin, OfflineGameModel.Inst.mInterstitalDic),
    };

    /// <summary>
    /// Mirroring goes from a copy to the multiple one. For the code "multiple" the copy's check is
    /// passed on, and a change to the wrong table would show up as a key in needed or shown.
    /// </summary>
    [Theory]
    [MemberData(nameof(CopiesThatMirror))]
    public void Every_copy_mirrors_its_changes_into_the_multiple_copy_and_hands_it_the_checks_of_multiple(string name)
    {
        using var rig = new MiniGameRig();
        var (copy, needed, shown) = Copy(name);
        var multiple = MultipleGameModel.Inst!;
        copy.AddPacing(Code, new InterstitialAction { interstitial = 1, interstitialMax = 5, interstitialClose = 2, interstitialBegin = 1 });
        copy.AddThanks(Code);
        // Nothing was called on the multiple copy yet, so both values arrived through the other
        // copy.
        Assert.Equal((1, 1), (multiple.mInterstitial[Code], multiple.mThanksDic[Code]));

        // "multiple" is judged on the multiple copy's tables alone: this copy's stay untouched.
        multiple.AddPacing("multiple", new InterstitialAction { interstitial = 1, interstitialMax = 5, interstitialClose = 2, interstitialBegin = 1 });
        multiple.AddThanks("multiple");
        Assert.True(copy.checkInterstital("multiple"));
        // The gap of 2 plus 1, written by a check that was called on the other copy.
        Assert.Equal(3, multiple.mInterstitialBegin["multiple"]);
        Assert.False(needed.ContainsKey("multiple"));
        Assert.False(shown.ContainsKey("multiple"));
    }

    /// <summary>
    /// No save is called: counting a shown ad writes both files at once. They are separate Prefs
    /// keys with the same content, the table, an ampersand and the day.
    /// </summary>
    [Fact]
    public void One_shown_interstitial_of_the_box_rewrites_its_own_day_file_and_the_multiple_one()
    {
        using var rig = new MiniGameRig();
        BoxGameModel.Inst!.AddCurrentInteinterstitialTimes(Code, 1);
        Assert.Equal("{\"fernfern__autogame\":1}&" + Today, Prefs.GetString(BoxGameModel.DayFile));
        Assert.Equal("{\"fernfern__autogame\":1}&" + Today, Prefs.GetString(MultipleGameModel.DayFile));
    }

    /// <summary>
    /// Text of another day, with a third part after the day, or with a broken table is answered by
    /// an empty table and not by an exception, so the day starts with no ads shown.
    /// </summary>
    [Theory]
    [InlineData("{\"fernfern__autogame\":2}&" + Today, 2)]
    [InlineData("{\"fernfern__autogame\":2}&2026-02-28", 0)]
    [InlineData("{\"fernfern__autogame\":2}&" + Today + "&x", 0)]
    [InlineData("not json&" + Today, 0)]
    [InlineData("", 0)]
    public void A_day_file_is_read_only_when_it_is_todays_and_well_formed(string stored, int shownToday)
    {
        var table = PacingDayFile.Parse(stored, Today);
        Assert.Equal(shownToday, table.GetValueOrDefault(Code));
        // The count tells an empty table from one that holds the code with 0, which the line above
        // cannot do.
        Assert.Equal(shownToday == 0 ? 0 : 1, table.Count);
    }

    [Fact]
    public void A_check_of_a_new_code_adds_it_with_0_which_the_next_save_writes()
    {
        using var rig = new MiniGameRig();
        var offline = OfflineGameModel.Inst!;
        // The answer is of no interest here. The call is made for its side effect of entering the
        // code in the shown table.
        offline.checkInterstital("fernfern__offlinegift");
        offline.saveInsData();
        Assert.Equal("{\"fernfern__offlinegift\":0}&" + Today, Prefs.GetString(OfflineGameModel.DayFile));
        // The log line reports 0 for each value that was not set.
        Assert.Contains("mInterstitialBegin[fernfern__offlinegift] = 0 times = 0 showtimes=0 maxtimes=0", string.Join("\n", rig.Services.App.Log.Entries.Select(e => e.Text)));
    }

    /// <summary>
    /// Two caches are covered: records by code on the box model, where a miss is also logged, and
    /// the static tables by slot on the multiple model. Assert.Same shows that the object itself is
    /// kept, not a copy.
    /// </summary>
    [Fact]
    public void The_record_caches_answer_none_for_a_code_they_do_not_hold()
    {
        using var rig = new MiniGameRig();
        var adv = new Adv { total = 3 };
        Assert.Null(BoxGameModel.Inst!.GetAdsConfig(Code));
        Assert.Contains(rig.Services.App.Log.Entries, e => e.Text == "没有End配置：" + Code);
        BoxGameModel.Inst.AddAdConfig(Code, adv);
        Assert.Same(adv, BoxGameModel.Inst.GetAdsConfig(Code));

        Assert.Null(MultipleGameModel.GetAdv("slot"));
        MultipleGameModel.SaveAdv("slot", adv);
        Assert.Same(adv, MultipleGameModel.GetAdv("slot"));
        // Saving null empties the slot for the reader, who gets the same answer as for a slot that
        // was not filled.
        MultipleGameModel.SaveAdv("slot", null);
        Assert.Null(MultipleGameModel.GetAdv("slot"));
        // A slot without a stored time reads as 0, so a caller cannot tell it from a stored 0.
        Assert.Equal(0f, MultipleGameModel.GetPreTime("slot"));
        MultipleGameModel.SetPreTime("slot", 12.5f);
        Assert.Equal(12.5f, MultipleGameModel.GetPreTime("slot"));
    }
}
