/*
 * Checks the text rows that tracking sends to the BI endpoint, from a tracked event to the request
 * on the in-process wire. An event is packed into a row and waits in UploadDataManager's eventList
 * until a timed batch takes it, while app open, front and exit go out during the tracking call and
 * join the queue only when refused. The base info row has a layout of its own and is sent
 * directly. Tests create a ServicesTestHost first and then set known ids, because events without
 * ids are not packed. AssertRow does the field comparison for both layouts.
 */
using Sdk.Device;
using Sdk.Login.Records;
using Sdk.Tracking;
using Sdk.Tests.Device.Support;
using Sdk.Tests.Tracking.Support;

namespace Sdk.Tests.Tracking;

/// <summary>The BI rows as they are queued and sent: field order, "null" for empty texts, the separators kept out of fields, the batch join.</summary>
public sealed class BiRowTests
{
    private const char F = '\u0001';
    /// <summary>
    /// Placeholder for the request id, which differs from run to run; AssertRow checks the real
    /// value's form and then puts it in this place.
    /// </summary>
    private const string Guid36 = "<guid>";

    /// <summary>An event row of this test run, every field written out; <see cref="Guid36"/> marks the request id.</summary>
    private static string[] EventRow(string name, string info, string value, string status, string error, string id) => new[]
    {
        "2026-03-01 20:00:00", "03/01/2026 20:00:00", "21", "2.3.0", "null", "1.2.3", "14", "12",
        "null", "null", "gaid-1", "bid-1", "test-app-key", "null",
        name, info, value, status, error, id,
        Guid36, "null", "null", "null", "null",
    };

    /// <summary>
    /// The expected row is spelled out here rather than built by EventRow, so a wrong field order
    /// in that helper cannot hide in this test.
    /// </summary>
    [Fact]
    public void A_tracked_ad_event_becomes_this_row()
    {
        using var host = new ServicesTestHost();
        BiWire.UseKnownIds();
        AppsFlyerEventTracker.TrackEvent("ad_touch_off", "event_info", "{\"ad_scene_id\":\"slot_ins\"}", "event_value", "307", "event_status", 0, "error_msg", "没有插屏广告");
        var row = Assert.Single(UploadDataManager.Inst.eventList);
        AssertRow("2026-03-01 20:00:00\u000103/01/2026 20:00:00\u000121\u00012.3.0\u0001null\u00011.2.3\u000114\u000112\u0001null\u0001null\u0001gaid-1\u0001bid-1" +
                  "\u0001test-app-key\u0001null\u0001ad_touch_off\u0001{\"ad_scene_id\":\"slot_ins\"}\u0001307\u00010\u0001没有插屏广告\u0001145" +
                  "\u0001<guid>\u0001null\u0001null\u0001null\u0001null", row.logs);
        // The row's first field says 20:00 but createDate says 12:00, eight hours earlier.
        // createDate is the value the age limit for refused rows is measured from, so the two must
        // not be mixed up.
        Assert.Equal((0, "2026-03-01 12:00:00"), (row.times, row.createDate));
    }

    /// <summary>
    /// Name, arguments and expected fields. Null arguments give "null" as info, an empty array
    /// gives "{}". A missing event_status gives 1, "3" gives 3 and the non-numeric "x" gives 0. An
    /// event_info argument replaces the serialized table. The last argument of EventRow is the id
    /// looked up by name: passing event_id 404 still leaves 0 there.
    /// </summary>
    public static readonly TheoryData<string, object?[]?, string[]> Events = new()
    {
        { "foam_touchoff", new object?[] { "a", 1, "b", null }, EventRow("foam_touchoff", "{\"a\":\"1\",\"b\":\"null\"}", "null", "1", "null", "8") },
        { "my_feature_open", new object?[0], EventRow("my_feature_open", "{}", "null", "1", "null", "0") },
        { "Lucky_entrance_click", null, EventRow("Lucky_entrance_click", "null", "null", "1", "null", "165") },
        { "LRDraffle_time", new object?[] { "event_status", "x" }, EventRow("LRDraffle_time", "{\"event_status\":\"x\"}", "null", "0", "null", "178") },
        { "user_is_channel", new object?[] { "state", 1, "event_status", "3" }, EventRow("user_is_channel", "{\"state\":\"1\",\"event_status\":\"3\"}", "null", "3", "null", "0") },
        { "network_time_qrn", new object?[] { "event_id", 404, "event_info", "{\"url\":1}" }, EventRow("network_time_qrn", "{\"url\":1}", "null", "1", "null", "0") },
        { "sep", new object?[] { "event_value", "7\u00012\u0002", "error_msg", "\u0001\u0002", "event_info", "x\u0001y" }, EventRow("sep", "xy", "72", "1", "null", "0") },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Events_are_packed_field_by_field(string name, object?[]? args, string[] expected)
    {
        using var host = new ServicesTestHost();
        BiWire.UseKnownIds();
        AppsFlyerEventTracker.TrackEvent(name, args);
        var row = Assert.Single(UploadDataManager.Inst.eventList).logs;
        AssertRow(string.Join(F, expected), row);
    }

    [Fact]
    public void The_base_info_row_carries_the_device_and_attribution_facts_in_order()
    {
        using var host = new ServicesTestHost();
        BiWire.UseKnownIds();
        // These facts must be set before UploadUserInfo, because the row is packed and sent within
        // that call; the request is read below without running a frame.
        PhoneInfoWrapper.afChannel = new AppsFlyerData { channel = "Organic", agency = "ag-1" };
        PhoneInfoWrapper.afInstaller = "store";
        PhoneInfoWrapper.afInfo = "{\"af_status\":\"Organic\"}";
        UploadDataManager.Inst.UploadUserInfo("");
        var sent = Assert.Single(BiWire.StatRequests(host));
        Assert.Equal(("ods_common", "ods_common_user_base_info_1", 14), (sent.db, sent.tb, sent.version));
        // This layout has 41 fields with the request id at index 33, against 25 and 20 for event
        // rows, hence the two extra arguments at the end. The install flags are C# bool text
        // (False), so the field is compared as text.
        AssertRow(string.Join(F,
            "2026-03-01 20:00:00", "03/01/2026 20:00:00", "21", "2.3.0", "null", "1.2.3", "14", "12",
            "null", "null", "gaid-1", "bid-1", "test-app-key", "null", "Organic", "CN",
            "null", "null", "null", "null", "English", "Test Model", "test-box", "1",
            "wifi", "720P(720x1280)", "中国移动", "2", "9", "9.1.0", "null",
            "{\"facebook\":False,\"messenger\":False,\"instagram\":False}", "null", Guid36, "null", "store",
            "02:00:00:00", "null", "null", "ag-1", "{\"af_status\":\"Organic\"}"), sent.logs, 41, 33);
    }

    [Fact]
    public void On_android_the_base_info_row_names_the_platform_1_and_the_installed_apps()
    {
        using var host = new ServicesTestHost(DevicePlatform.Android);
        var bridge = host.UseNativeBridge();
        // One flag answers the install query for all three packages, so the row must show True
        // three times.
        bridge.Flags["getAppInstall"] = true;
        BiWire.UseKnownIds();
        UploadDataManager.Inst.UploadUserInfo("");
        var fields = Assert.Single(BiWire.StatRequests(host)).logs.Split(F);
        // Index 27 holds the platform; the default host's row in the test above has 2 there.
        Assert.Equal("1", fields[27]);
        Assert.Equal("{\"facebook\":True,\"messenger\":True,\"instagram\":True}", fields[31]);
        Assert.Equal(new[] { "com.facebook.katana", "com.facebook.orca", "com.instagram.android" },
            bridge.Calls.Where(c => c.Method == "getAppInstall").Select(c => c.Args.Single()));
    }

    [Fact]
    public void Two_hundred_and_fifty_rows_go_out_as_batches_of_100_100_and_50_on_three_ticks()
    {
        using var host = new ServicesTestHost();
        TrackingServices.Login = new LoggedIn();
        BiWire.UseKnownIds();
        for (int i = 0; i < 250; i++) AppsFlyerEventTracker.Track("row_" + i);
        // Copied now with ToList because accepted rows leave eventList; a lazy query would find
        // the list empty when the batches are compared at the end.
        var queued = UploadDataManager.Inst.eventList.Select(r => r.logs).ToList();
        Assert.Empty(BiWire.StatRequests(host));

        var batches = new List<Send_BI_Data>();
        for (int tick = 0; tick < 3; tick++)
        {
            // Thirty seconds bring one upload tick. The two extra frames let the reply be handled,
            // so the accepted rows are gone before the next tick picks its batch.
            host.App.Seconds(30, 0.25);
            host.Frames(2);
            // StatRequests returns the requests of the whole run so far, so the count grows by one
            // per tick: 1, 2, 3.
            batches = BiWire.StatRequests(host);
            Assert.Equal(tick + 1, batches.Count);
        }
        // Splitting gives one part more than there are separators, so 100 parts also show that no
        // separator trails the batch.
        Assert.Equal(new[] { 100, 100, 50 }, batches.Select(b => b.logs.Split('\u0002').Length));
        Assert.All(batches, b => Assert.Equal(("ods_common", "ods_common_user_event_1", 12), (b.db, b.tb, b.version)));
        Assert.Equal(BiRow.JoinBatch(queued.Take(100)), batches[0].logs);
        Assert.Equal(BiRow.JoinBatch(queued.Skip(200)), batches[2].logs);
        Assert.False(batches[2].logs.EndsWith('\u0002'));
        Assert.Empty(UploadDataManager.Inst.eventList);
    }

    [Fact]
    public void Nothing_is_sent_before_the_user_login_succeeded()
    {
        using var host = new ServicesTestHost();
        var login = new LoggedIn { UserLoginSucceeded = false };
        TrackingServices.Login = login;
        BiWire.UseKnownIds();
        AppsFlyerEventTracker.Track("row");
        // 61 seconds cover two upload ticks, and the row stays queued through both; the 31 seconds
        // after the login cover one more, which sends it.
        host.App.Seconds(61, 0.5);
        Assert.Empty(BiWire.StatRequests(host));
        login.UserLoginSucceeded = true;
        host.App.Seconds(31, 0.5);
        Assert.Single(BiWire.StatRequests(host));
    }

    [Fact]
    public void A_refused_batch_drops_rows_older_than_a_day_or_failed_more_than_four_times_and_counts_the_others()
    {
        using var host = new ServicesTestHost();
        BiWire.UseKnownIds();
        // A reply code other than 0 counts as a refusal, even though the transport itself
        // succeeded.
        BiWire.AnswerCodes(host, 7);
        var manager = UploadDataManager.Inst;
        // The clock stands at 2026-03-01 12:00:00, so the last row is 23:59:59 old and stays. The
        // failure limit is tested before the new failure is added: 4 is kept and becomes 5, while
        // 5 is dropped.
        manager.eventList.AddRange(new[]
        {
            new uploadData { logs = "two days old", createDate = "2026-02-27 12:00:00", times = 0 },
            new uploadData { logs = "five failures", createDate = "2026-03-01 11:00:00", times = 5 },
            new uploadData { logs = "an hour old", createDate = "2026-03-01 11:00:00", times = 0 },
            new uploadData { logs = "four failures", createDate = "2026-03-01 12:00:00", times = 4 },
            new uploadData { logs = "just under a day", createDate = "2026-02-28 12:00:01", times = 1 },
        });
        manager.sendUpload();
        host.Frames(2);
        Assert.Equal(new[] { ("an hour old", 1), ("four failures", 5), ("just under a day", 2) },
            manager.eventList.Select(r => (r.logs, r.times)));
        Assert.True(host.App.Log.Contains("打点失败,保存等待重新上传"));
    }

    [Theory]
    [InlineData("app_open", 158)]
    [InlineData("app_front", 159)]
    [InlineData("app_exit", 160)]
    public void Open_front_and_exit_are_sent_at_once_as_a_batch_of_one(string name, int id)
    {
        using var host = new ServicesTestHost();
        BiWire.UseKnownIds();
        AppsFlyerEventTracker.TrackEvent(name, "event_info", "{\"departure_time\":\"1\",\"entry_time\":\"2\"}");
        // Read before any frame runs and with no login set: these three events wait for neither
        // the tick nor the login.
        var sent = Assert.Single(BiWire.StatRequests(host));
        var fields = sent.logs.Split(F);
        Assert.Equal(25, fields.Length);
        Assert.Equal((name, id.ToString()), (fields[14], fields[19]));
        host.Frames(2);
        Assert.Empty(UploadDataManager.Inst.eventList);
        Assert.True(host.App.Log.Contains("事件打点成功:" + name));
    }

    [Fact]
    public void A_refused_immediate_row_joins_the_queue_with_one_failure_counted()
    {
        using var host = new ServicesTestHost();
        BiWire.UseKnownIds();
        BiWire.AnswerCodes(host, 500);
        AppsFlyerEventTracker.Track(eventGameTrack.app_front);
        host.Frames(2);
        var row = Assert.Single(UploadDataManager.Inst.eventList);
        Assert.Equal(1, row.times);
        // The queued text equals the sent one, request id included, so a later retry repeats the
        // same row instead of packing a new one.
        Assert.Equal(Assert.Single(BiWire.StatRequests(host)).logs, row.logs);
    }

    /// <summary>
    /// Compares field by field. The request id must parse as a GUID in the hyphenated "D" form; it
    /// is then copied into the expected fields so that one array comparison covers the rest. The
    /// field counts are checked first, which keeps the index valid.
    /// </summary>
    private static void AssertRow(string expected, string actual, int fieldCount = 25, int guidField = 20)
    {
        var want = expected.Split(F);
        var got = actual.Split(F);
        Assert.Equal(fieldCount, want.Length);
        Assert.Equal(fieldCount, got.Length);
        Assert.True(Guid.TryParseExact(got[guidField], "D", out _), got[guidField]);
        Assert.Equal(Guid36, want[guidField]);
        want[guidField] = got[guidField];
        Assert.Equal(want, got);
    }
}
