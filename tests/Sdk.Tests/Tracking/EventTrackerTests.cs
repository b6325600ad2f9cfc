/*
 * Follows an event from the tracker's arguments to its two destinations: the attribution
 * forwarder, recorded in host.Tracked, and the BI upload. On the BI side, dataQue holds unpacked
 * events while the network or the device ids are missing, and eventList holds packed rows ready to
 * send. Tests that expect packed rows therefore call UseKnownIds first, and those about waiting
 * leave it out or switch the network off. The last tests cover the base info upload, which repeats
 * on failure and is not sent without ids.
 */
using Sdk.Tracking;
using TestSupport;
using Sdk.Tests.Device.Support;
using Sdk.Tests.Tracking.Support;

namespace Sdk.Tests.Tracking;

/// <summary>What the tracker makes of its arguments, and where events wait while the device is offline or has no ids.</summary>
public sealed class EventTrackerTests
{
    /// <summary>
    /// Arguments are read as key and value pairs. A single argument counts as a table only when it
    /// is a dictionary; any other single value gives no table, yet the event itself is still
    /// tracked.
    /// </summary>
    public static readonly TheoryData<string, object?[]?, string?> Arguments = new()
    {
        // case, arguments, the table the attribution forwarder hears as JSON (null: no table)
        { "pairs, a null value", new object?[] { "a", 1, "b", null }, "{\"a\":\"1\",\"b\":\"null\"}" },
        { "no arguments", new object?[0], "{}" },
        { "null arguments", null, null },
        { "one table", new object?[] { new Dictionary<string, string> { ["k"] = "v" } }, "{\"k\":\"v\"}" },
        { "one other value", new object?[] { "lonely" }, null },
        { "one null", new object?[] { null }, null },
        { "a null key is skipped", new object?[] { null, "v", "k", "w" }, "{\"k\":\"w\"}" },
        { "numbers and flags in invariant text", new object?[] { "f", 1.5, "t", true, "n", -3L }, "{\"f\":\"1.5\",\"t\":\"True\",\"n\":\"-3\"}" },
    };

    [Theory]
    [MemberData(nameof(Arguments))]
    public void Arguments_become_the_events_table(string name, object?[]? args, string? table)
    {
        using var host = new ServicesTestHost();
        BiWire.UseKnownIds();
        AppsFlyerEventTracker.TrackEvent("evt", args);
        var (eventName, heard) = Assert.Single(host.Tracked);
        Assert.Equal("evt", eventName);
        // Both sides are compared as JSON text, so key order counts too; null stands for "no
        // table", which differs from "{}". The case name is only the failure message.
        Assert.True(table == (heard == null ? null : PvFrame.Net.SDKMiniJson.Serialize(heard)), name);
        Assert.Single(UploadDataManager.Inst.eventList);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    public void An_odd_number_of_arguments_other_than_one_tracks_nothing(int count)
    {
        using var host = new ServicesTestHost();
        BiWire.UseKnownIds();
        // Three or five values leave a key without its value, so the whole event is dropped, not
        // just the last argument.
        AppsFlyerEventTracker.TrackEvent("evt", Enumerable.Range(0, count).Select(i => (object?)("x" + i)).ToArray());
        Assert.Empty(host.Tracked);
        Assert.Empty(UploadDataManager.Inst.eventList);
    }

    [Fact]
    public void An_empty_name_tracks_nothing_and_a_catalogue_value_tracks_its_name()
    {
        using var host = new ServicesTestHost();
        BiWire.UseKnownIds();
        AppsFlyerEventTracker.Track("", "a", 1);
        AppsFlyerEventTracker.Track((string?)null);
        AppsFlyerEventTracker.Track(eventGameTrack.Checkin_checkinUser, "day", 3);
        // Only the third call is heard: the empty and the null name are dropped silently, without
        // an exception.
        Assert.Equal(new[] { "Checkin_checkinUser" }, host.Tracked.Select(t => t.Name));
    }

    [Fact]
    public void The_form_with_ids_puts_its_five_keys_first_and_refuses_a_key_given_twice()
    {
        using var host = new ServicesTestHost();
        BiWire.UseKnownIds();
        AppsFlyerEventTracker.TrackEvent("evt", "1", "2", "3", "4", "5", new Dictionary<string, string> { ["extra"] = "x" });
        Assert.Equal(new[] { "eventID", "eventValue", "configVersionID", "eventStatus", "errorMsg", "extra" }, host.Tracked.Single().Table!.Keys);
        Assert.Throws<ArgumentException>(() =>
            AppsFlyerEventTracker.TrackEvent("twice", "1", "2", "3", "4", "5", new Dictionary<string, string> { ["eventID"] = "again" }));
        // Still one entry, from the first call: the duplicate key throws before the forwarder
        // hears "twice".
        Assert.Single(host.Tracked);
    }

    [Fact]
    public void Offline_events_wait_and_are_packed_oldest_first_before_the_first_event_after_the_network_returns()
    {
        using var host = new ServicesTestHost();
        BiWire.UseKnownIds();
        PvFrame.Net.NetworkReachability.Override = false;
        foreach (var name in new[] { "a", "b", "c" }) AppsFlyerEventTracker.Track(name);
        var manager = UploadDataManager.Inst;
        Assert.Equal(new[] { "a", "b", "c" }, manager.dataQue.Select(e => e.eventName));
        Assert.Empty(manager.eventList);

        PvFrame.Net.NetworkReachability.Override = true;
        // The waiting events are flushed by this call, ahead of "d" itself, which keeps the rows
        // in the order the events happened.
        AppsFlyerEventTracker.Track("d");
        Assert.Empty(manager.dataQue);
        // Index 14 of an event row is the event name.
        Assert.Equal(new[] { "a", "b", "c", "d" }, manager.eventList.Select(r => r.logs.Split('\u0001')[14]));
    }

    [Fact]
    public void Without_device_ids_events_wait_too_and_at_most_10001_are_kept_dropping_the_oldest()
    {
        using var host = new ServicesTestHost();
        var manager = UploadDataManager.Inst;
        // No ids are set here, so the events stay in dataQue. Of e0 to e10004, 10,005 in all, the
        // four oldest (e0 to e3) are dropped, which leaves e4 at the head.
        for (int i = 0; i < 10_005; i++) manager.UploadUserEvent("e" + i, null);
        Assert.Equal(10_001, manager.dataQue.Count);
        Assert.Equal("e4", manager.dataQue.Peek().eventName);
        Assert.Empty(manager.eventList);
    }

    [Fact]
    public void A_failed_base_info_upload_is_sent_again_every_three_seconds_until_taken()
    {
        using var host = new ServicesTestHost();
        BiWire.UseKnownIds();
        var sentAt = new List<double>();
        int replies = 0;
        host.Transport.Responder = (_, _) =>
        {
            sentAt.Add(host.Host.Clock.RealTime);
            // The first two replies refuse with code 9 and the third accepts with 0.
            var code = ++replies <= 2 ? 9 : 0;
            return Task.FromResult(InProcessTransport.Reply(200, TestCipher.Encipher("{\"code\":" + code + "}")));
        };
        UploadDataManager.Inst.UploadUserInfo("u-1");
        // The attempts fall at about 0, 3 and 6 seconds; the rest of the 12 seconds shows that no
        // fourth follows an accepted one. The upper bound of 3.3 leaves room for the 0.1 second
        // steps.
        host.App.Seconds(12, 0.1);
        Assert.Equal(3, sentAt.Count);
        Assert.InRange(sentAt[1] - sentAt[0], 3.0, 3.3);
        Assert.InRange(sentAt[2] - sentAt[1], 3.0, 3.3);
        // Index 33 is the request id of a base info row. Three distinct ids mean that each attempt
        // carries a new one, unlike a refused event row, which keeps its text.
        var ids = BiWire.StatRequests(host).Select(r => r.logs.Split('\u0001')[33]).ToList();
        Assert.Equal(3, ids.Distinct().Count());
        Assert.Equal(1, host.App.Log.Count("用户打点成功:"));
    }

    [Fact]
    public void No_base_info_row_is_sent_while_the_device_has_no_ids()
    {
        using var host = new ServicesTestHost();
        UploadDataManager.Inst.UploadUserInfo("");
        host.Frames(3);
        Assert.Empty(BiWire.StatRequests(host));
    }
}
