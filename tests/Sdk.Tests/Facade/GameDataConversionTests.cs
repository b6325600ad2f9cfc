/*
 * Checks how a reply's game descriptor, the adv object, becomes the records the game receives.
 * Read parses adv text as part of a whole reply, then GameData2PvGameData or CustomSettle converts
 * it, and the tests flatten the result into one line to compare with the expected text. Unreadable
 * countdowns, reward totals and pacing values turn into 0, whereas an unreadable close action
 * throws. Rows of theory data hold the JSON, so a new case needs no new code.
 */
using System.Globalization;
using PvFrame.Net;
using Sdk;
using Sdk.Lib;
using Sdk.Lib.Records;
using Sdk.Net.Games;
using Sdk.Tests.Facade.Support;

namespace Sdk.Tests.Facade;

/// <summary>A reply's game descriptor, read as the wire reads it, in the facade's records.</summary>
public sealed class GameDataConversionTests
{
    /// <summary>
    /// A property and not a field, so the instance is fetched at each use, after the test has built
    /// its rig.
    /// </summary>
    private static PvImp Lib => (PvImp)PvLib.Instance;

    /// <summary>
    /// Wraps the text in a success reply, so the descriptor passes through the same deserializer as
    /// a reply type. The exclamation marks check nothing at run time; a malformed row fails later,
    /// in the conversion or the comparison.
    /// </summary>
    private static Adv Read(string advJson) => SDKMiniJson.Deserialize<ExcitationRewardRes>("{\"code\":0,\"data\":{\"adv\":" + advJson + "}}")!.data!.adv!;

    /// <summary>
    /// One letter per flag keeps the lines short: "TFF" means video set, interstitial and natives
    /// not set.
    /// </summary>
    private static string Flag(bool value) => value ? "T" : "F";

    /// <summary>One line that says what the settle record holds.</summary>
    private static string Summary(PvGameSettleData d) => string.Format(CultureInfo.InvariantCulture,
        "ad={0} ins={1} total={2} level={3} begin={4} play={5} doubled={6} rewards=[{7}]",
        d.ad == null ? "-" : Flag(d.ad.video) + Flag(d.ad.interstitial) + Flag(d.ad.natives),
        d.insForClose == null ? "-" : $"{Flag(d.insForClose.interstitial)},{d.insForClose.interstitialBegin},{d.insForClose.interstitialClose},{d.insForClose.interstitialMax}",
        d.total, d.level, d.begin_countdown, d.play_countdown, d.doubled,
        string.Join(",", d.rewards.Select(r => r.currency + ":" + r.total.ToString(CultureInfo.InvariantCulture))));

    /// <summary>
    /// Counts of 1, 0 and 2 give T, F and F: a flag needs exactly 1, not merely more than 0. "7.9"
    /// becomes 7, cut and not rounded. Ads without a reality count still make an ad record (FFF),
    /// while missing ads make none (-). The close action is JSON inside a JSON string, hence the
    /// double escapes; its "3" is read as a number and its unknown field is ignored.
    /// </summary>
    public static readonly TheoryData<string, string, string> Descriptors = new()
    {
        // case, the reply's adv, what the settle record holds
        { "ad flags are set for a count of exactly 1", "{\"ads\":{\"reality\":{\"video\":1,\"interstitial\":0,\"natives\":2}}}",
            "ad=TFF ins=- total=0 level=0 begin=0 play=0 doubled=0 rewards=[]" },
        { "ads without a reality count set no flag", "{\"ads\":{\"expectation\":{\"video\":1}}}",
            "ad=FFF ins=- total=0 level=0 begin=0 play=0 doubled=0 rewards=[]" },
        { "no ads, no ad record", "{\"total\":5,\"level\":2,\"doubled\":1.5}",
            "ad=- ins=- total=5 level=2 begin=0 play=0 doubled=1.5 rewards=[]" },
        { "countdown texts are read as numbers, decimals truncated", "{\"begin_countdown\":\"12\",\"play_countdown\":\"7.9\"}",
            "ad=- ins=- total=0 level=0 begin=12 play=7 doubled=0 rewards=[]" },
        { "countdown texts that hold no number are 0", "{\"begin_countdown\":\"soon\",\"play_countdown\":\"NaN\"}",
            "ad=- ins=- total=0 level=0 begin=0 play=0 doubled=0 rewards=[]" },
        { "reward totals carry over; one that is no number is 0", "{\"rewards\":[{\"currency\":\"GOLD\",\"total\":\"12.5\"},{\"currency\":\"USD\",\"total\":\"lots\"}]}",
            "ad=- ins=- total=0 level=0 begin=0 play=0 doubled=0 rewards=[GOLD:12.5,USD:0]" },
        { "an empty close action leaves no interstitial rule", "{\"extensions_json\":{\"action\":\"\",\"subAction\":\"x\"}}",
            "ad=- ins=- total=0 level=0 begin=0 play=0 doubled=0 rewards=[]" },
        { "the close action's four fields make the interstitial rule",
            "{\"extensions_json\":{\"action\":\"{\\\"interstitial\\\":true,\\\"interstitialBegin\\\":2,\\\"interstitialClose\\\":\\\"3\\\",\\\"interstitialMax\\\":5,\\\"other\\\":1}\"}}",
            "ad=- ins=T,2,3,5 total=0 level=0 begin=0 play=0 doubled=0 rewards=[]" },
    };

    [Theory]
    [MemberData(nameof(Descriptors))]
    public void A_descriptor_becomes_this_record(string name, string adv, string expected)
    {
        using var rig = new FacadeRig();
        // The second conversion serves only the failure message, which shows the actual record
        // beside the case name.
        Assert.True(expected == Summary(Lib.GameData2PvGameData<PvGameSettleData>(Read(adv))), name + ": " + Summary(Lib.GameData2PvGameData<PvGameSettleData>(Read(adv))));
    }

    /// <summary>
    /// Extensions stay JSON tokens, so the game casts each value itself: "game" to a text,
    /// "envelope" to an int. A null descriptor gives a record with zeros and an empty rewards list,
    /// so callers can loop over the rewards without a null check.
    /// </summary>
    [Fact]
    public void Extensions_carry_over_as_the_server_sent_them_and_a_missing_descriptor_gives_an_empty_record()
    {
        using var rig = new FacadeRig();
        var data = Lib.GameData2PvGameData<PvGameFetchData>(Read("{\"ttl\":30,\"extensions\":{\"game\":\"fernfern\",\"envelope\":3},\"extensions_json\":{\"subAction\":\"s\"}}"));
        Assert.Equal(30, data.ttl);
        Assert.Equal("fernfern", (string?)data.extensions!["game"]);
        Assert.Equal(3, (int)data.extensions["envelope"]!);
        Assert.Equal("s", data.extensions_json!.subAction);
        var empty = Lib.GameData2PvGameData<PvCustomSettleData>(null);
        Assert.Equal((0, 0, 0), (empty.total, empty.rewards.Count, empty.inteval));
    }

    /// <summary>
    /// Two ways to fail: text that is not JSON, and a proper object whose interstitialMax is an
    /// array. Neither falls back to a default, so a caller of the conversion has to catch the
    /// exception.
    /// </summary>
    [Fact]
    public void A_close_action_that_is_no_json_object_is_a_conversion_failure()
    {
        using var rig = new FacadeRig();
        Assert.ThrowsAny<Newtonsoft.Json.JsonException>(() => Lib.GameData2PvGameData<PvGameFetchData>(Read("{\"extensions_json\":{\"action\":\"not json\"}}")));
        Assert.ThrowsAny<Newtonsoft.Json.JsonException>(() => Lib.GameData2PvGameData<PvGameFetchData>(Read("{\"extensions_json\":{\"action\":\"{\\\"interstitialMax\\\":[1]}\"}}")));
    }

    /// <summary>
    /// Pacing is looked for in each entry of extensions, under any name. With 30/1 followed by 60/2
    /// the result is 60/2, so the server's order matters. A number, a plain text or a list is
    /// passed over and leaves 5/7 standing, but a text that itself holds an object is parsed and
    /// counts.
    /// </summary>
    public static readonly TheoryData<string, string, string> CustomSettles = new()
    {
        // case, the reply's adv, rewards and pacing of the custom settle
        { "reward totals read as numbers, 0 when they are none", "{\"rewards\":[{\"id\":\"a\",\"zichanleixing\":0,\"currency\":\"GOLD\",\"total\":\"12.5\"},{\"id\":\"b\",\"zichanleixing\":8,\"currency\":\"USD\",\"total\":\"abc\"}]}",
            "a/0/GOLD/12.5 b/8/USD/0 inteval=0 type=0" },
        { "no reward rows, no rewards", "{\"total\":3}", "inteval=0 type=0" },
        { "the later of two pacing objects wins", "{\"extensions\":{\"first\":{\"inteval\":30,\"type\":1},\"second\":{\"inteval\":60,\"type\":2}}}", "inteval=60 type=2" },
        { "entries that are no object are skipped", "{\"extensions\":{\"a\":{\"inteval\":5,\"type\":7},\"n\":3,\"s\":\"text\",\"l\":[1,2]}}", "inteval=5 type=7" },
        { "a text holding an object counts as one", "{\"extensions\":{\"a\":{\"type\":1},\"b\":\"{\\\"inteval\\\":\\\"9\\\",\\\"type\\\":4}\"}}", "inteval=9 type=4" },
        { "pacing values that are not numbers read as 0", "{\"extensions\":{\"a\":{\"inteval\":\"soon\",\"type\":{\"x\":1}}}}", "inteval=0 type=0" },
    };

    [Theory]
    [MemberData(nameof(CustomSettles))]
    public void A_custom_settle_reads_its_rewards_and_pacing_safely(string name, string adv, string expected)
    {
        using var rig = new FacadeRig();
        var data = Lib.CustomSettle(Read(adv));
        // The pacing part is appended as a last element before joining, so a case without rewards
        // yields just that part, with no leading blank.
        var actual = string.Join(" ", data.rewards.Select(r => $"{r.id}/{r.zichanleixing}/{r.currency}/{r.total.ToString(CultureInfo.InvariantCulture)}")
            .Append($"inteval={data.inteval} type={data.type}"));
        Assert.True(expected == actual, name + ": " + actual);
    }
}
