/*
 * Checks the strings that name ad placements and the context object that hands them, along with
 * game codes and event names, to ads and tracking. The constants are read by reflection, so both
 * their names and their values are pinned. The context starts with the ids given to its
 * constructor; callbacks added later supply a prefix that changes some answers and leaves others
 * alone. Tracked events are compared as name and serialized table, which makes key order and text
 * form part of the check.
 */
using System.Reflection;
using Sdk.Ads;
using Sdk.Tests.Device.Support;
using Sdk.Tests.Tracking.Support;

namespace Sdk.Tests.Ads;

/// <summary>The placement names and the context a feature hands to the ads and the tracker.</summary>
public sealed class PlacementContextTests
{
    /// <summary>
    /// The field names are matched with exact case, which is why BUBBLE_Video and BUBBLE_Banner
    /// have columns of their own. The banner value is listed too because it cannot always be
    /// derived from the prefix: TURNTABLE gives "truntable_banner".
    /// </summary>
    [Theory]
    [InlineData("BUBBLE", "BUBBLE_Video", "BUBBLE_Banner", "bubble_banner")]
    [InlineData("FLOAT", "FLOAT_VIDEO", "FLOAT_BANNER", "float_banner")]
    [InlineData("AUTO", "AUTO_VIDEO", "AUTO_BANNER", "auto_banner")]
    [InlineData("SCRATCH", "SCRATCH_VIDEO", "SCRATCH_BANNER", "scratch_banner")]
    [InlineData("TURNTABLE", "TURNTABLE_VIDEO", "TURNTABLE_BANNER", "truntable_banner")]
    [InlineData("SLOT", "SLOT_VIDEO", "SLOT_BANNER", "slot_banner")]
    [InlineData("ACHIEVE", "ACHIEVE_VIDEO", "ACHIEVE_BANNER", "achieve_banner")]
    [InlineData("CHECKIN", "CHECKIN_VIDEO", "CHECKIN_BANNER", "checkin_banner")]
    [InlineData("PICKONE", "PICKONE_VIDEO", "PICKONE_BANNER", "pickone_banner")]
    [InlineData("CARD", "CARD_VIDEO", "CARD_BANNER", "card_banner")]
    [InlineData("OFFLINE", "OFFLINE_VIDEO", "OFFLINE_BANNER", "offline_banner")]
    [InlineData("PASS", "PASS_VIDEO", "PASS_BANNER", "pass_banner")]
    [InlineData("SPIN", "SPIN_VIDEO", "SPIN_BANNER", "spin_banner")]
    public void Each_feature_has_four_placements(string prefix, string videoName, string bannerName, string banner)
    {
        // GetField returns null for an unknown name and the "!" does not check it, so a renamed or
        // non-public constant makes the test fail with a NullReferenceException.
        string Value(string name) => (string)typeof(AdScene).GetField(name, BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!;
        var lower = prefix.ToLowerInvariant();
        Assert.Equal(lower + "_video", Value(videoName));
        Assert.Equal(lower + "_double", Value(prefix + "_DOUBLE"));
        Assert.Equal(lower + "_ins", Value(prefix + "_INS"));
        Assert.Equal(banner, Value(bannerName));
    }

    [Fact]
    public void There_are_exactly_thirteen_sets_of_four()
    {
        // Thirteen features times four placements is 52. Public constants count as static fields,
        // so adding one to AdScene changes this number even if it is no placement.
        Assert.Equal(52, typeof(AdScene).GetFields(BindingFlags.Public | BindingFlags.Static).Length);
    }

    [Fact]
    public void A_record_without_a_banner_answers_None_and_empty_values_stay_empty()
    {
        var four = new DataSource("checkin", "checkin_video", "checkin_double", "checkin_ins");
        // "None" stands only for a banner id that was not passed. An empty one, as in the second
        // record, comes back empty.
        Assert.Equal("None", four.GetBannerId());
        var five = new DataSource("", "v", "", "i", "");
        Assert.Equal(("", "v", "", "i", ""), (five.GetGameCode(), five.GetVideoId(), five.GetDoubleVideoId(), five.GetInsId(), five.GetBannerId()));
    }

    [Fact]
    public void Without_callbacks_the_context_answers_its_own_placements_and_tracks_names_unchanged()
    {
        using var host = new ServicesTestHost();
        BiWire.UseKnownIds();
        var ctx = new BIDataSource("slot", "slot_video", "slot_double", "slot_ins", "slot_banner");
        Assert.Equal(("slot", "slot_video", "slot_double", "slot_ins", "slot_banner", "slot"),
            (ctx.GetGameCode(), ctx.GetVideoID(), ctx.GetDoubleVideoID(), ctx.GetInsID(), ctx.GetBannerID(), ctx.GetSceneID()));
        ctx.Track("luckySlots_touchoff", "result", 1);
        ctx.Track("");
        // Single also proves that the empty name was not tracked. The number 1 is sent as the text
        // "1".
        Assert.Equal(("luckySlots_touchoff", "{\"result\":\"1\"}"), (host.Tracked.Single().Name, PvFrame.Net.SDKMiniJson.Serialize(host.Tracked.Single().Table)));
    }

    [Fact]
    public void Under_a_prefix_the_placements_game_code_and_events_carry_it_but_the_scene_id_does_not()
    {
        using var host = new ServicesTestHost();
        BiWire.UseKnownIds();
        var ctx = new BIDataSource("slot", "slot_video", "slot_double", "slot_ins", "slot_banner");
        CallBack multiple = () => "multiple";
        ctx.AddVideoCallBack(multiple);
        ctx.AddDoubleCallBack(multiple);
        // An empty prefix must leave the id bare, giving "slot_ins" and not "_slot_ins".
        ctx.AddInsCallBack(() => "");
        ctx.AddBannCallBack(multiple);
        ctx.AddGameCodeCallBack(multiple);
        // The game code is replaced by the callback's answer, while the placement ids get it in
        // front with an underscore. The scene id stays "slot", so the feature can still be told
        // apart under a shared prefix.
        Assert.Equal(("multiple", "multiple_slot_video", "multiple_slot_double", "slot_ins", "multiple_slot_banner", "slot"),
            (ctx.GetGameCode(), ctx.GetVideoID(), ctx.GetDoubleVideoID(), ctx.GetInsID(), ctx.GetBannerID(), ctx.GetSceneID()));

        ctx.Track("settleui_uidisplay", "a", 1);
        ctx.Track("multiple_touchoff", "a", 1);
        ctx.Track("multiple_settleui_uidisplay", "a", 1);
        ctx.Track("multiple_settleui_double_uidisplay", "a", 1, "b", 2);
        // A bare name gains the prefix and one that has it is not prefixed twice. The settlement
        // events also get view_type, the plain touchoff does not, and the double settlement event
        // loses its own a and b and keeps view_type alone.
        Assert.Equal(new[]
        {
            ("multiple_settleui_uidisplay", "{\"a\":\"1\",\"view_type\":\"slot\"}"),
            ("multiple_touchoff", "{\"a\":\"1\"}"),
            ("multiple_settleui_uidisplay", "{\"a\":\"1\",\"view_type\":\"slot\"}"),
            ("multiple_settleui_double_uidisplay", "{\"view_type\":\"slot\"}"),
        }, host.Tracked.Select(t => (t.Name, PvFrame.Net.SDKMiniJson.Serialize(t.Table))));
    }

    [Theory]
    [InlineData("scratch", true)]
    [InlineData("slot", true)]
    [InlineData("roulette", true)]
    [InlineData("checkin", false)]
    [InlineData("multiple", false)]
    public void Levelled_rewards_belong_to_the_scratch_card_slot_and_wheel_whatever_the_prefix(string code, bool levelled)
    {
        var ctx = new BIDataSource(code, "v", "d", "i", "b");
        Assert.Equal(levelled, ctx.HasLevel());
        // The game code now answers "multiple", yet HasLevel must not change, so it has to look at
        // the constructor's code and not at the prefixed answer.
        ctx.AddGameCodeCallBack(() => "multiple");
        Assert.Equal(levelled, ctx.HasLevel());
    }
}
