/*
 * Drives AppsFlyerAdapter and the callback component against a local attribution service. An
 * invite link is asked for with a link id, a code and optional parameters; the service answers on
 * a later frame, the link is stored in Prefs under a key built from those inputs, and the next
 * equal request is answered from there. The adapter keeps one pending key and one pending
 * callback, so overlapping requests affect each other. Conversion answers come through the scene
 * object's callbacks after a set delay.
 */
using Engine.Core;
using Engine.Storage;
using PvFrame;
using PvFrame.Net;
using Sdk.Tracking;
using Sdk.Tests.Device.Support;

namespace Sdk.Tests.Tracking;

/// <summary>The attribution side: invite links through the local service with their cache, direct events, and the conversion answer.</summary>
public sealed class InviteLinkAndConversionTests
{
    /// <summary>
    /// The scene object must exist under ObjectName because the service is given that name, not a
    /// reference, as the target of its answers.
    /// </summary>
    private static LocalAttributionService UseLocalService()
    {
        new SceneObject(AppsFlyerTrackerCallbacks.ObjectName).AddComponent<AppsFlyerTrackerCallbacks>();
        var service = new LocalAttributionService();
        TrackingServices.Attribution = service;
        return service;
    }

    [Fact]
    public void Without_a_link_id_the_caller_hears_null_at_once()
    {
        using var host = new ServicesTestHost();
        var service = UseLocalService();
        var heard = new List<string?>();
        AppsFlyerAdapter.GenerateInviteLink("", "K7", link => heard.Add(link));
        Assert.Equal(new string?[] { null }, heard);
        Assert.True(host.App.Log.Contains("未配置 af oneLink ID！！"));
        Assert.Empty(service.LinkRequests);
    }

    [Fact]
    public void A_link_is_made_by_the_service_on_a_later_frame_then_answered_from_the_cache()
    {
        using var host = new ServicesTestHost();
        var service = UseLocalService();
        var heard = new List<string?>();
        AppsFlyerAdapter.GenerateInviteLink("tmpl", "K7", link => heard.Add(link));
        // Nothing is heard yet: a new link needs the service's answer on a later frame. The second
        // request below is answered without a frame in between, which shows that it came from the
        // cache.
        Assert.Empty(heard);
        Assert.Equal("tmpl", service.InviteLinkId);
        Assert.Equal("K7", service.LinkRequests.Single()["inviteCode"]);
        host.Frames(2);
        var expected = LocalAttributionService.LinkBase + "tmpl?inviteCode=K7";
        Assert.Equal(new[] { expected }, heard);
        // Without extra parameters the cache key is the link id followed by the invite code.
        Assert.Equal(expected, Prefs.GetString("tmplK7"));

        AppsFlyerAdapter.GenerateInviteLink("tmpl", "K7", link => heard.Add(link));
        Assert.Equal(new[] { expected, expected }, heard);
        Assert.Single(service.LinkRequests);
    }

    [Fact]
    public void The_cache_key_of_a_link_with_parameters_holds_their_digest()
    {
        using var host = new ServicesTestHost();
        UseLocalService();
        var extra = new Dictionary<string, string> { ["source"] = "hud" };
        // The digest is taken over the caller's parameters alone, before inviteCode joins them in
        // the link, so requests with other parameters get their own cache entry.
        var key = "tmplK7" + GameUtils.MD5String(SDKMiniJson.Serialize(extra));
        // The callback may be null; the link is still generated and cached.
        AppsFlyerAdapter.GenerateInviteLink("tmpl", "K7", extra, null);
        Assert.Equal(key, AppsFlyerAdapter.inviteKey);
        host.Frames(2);
        Assert.Equal(LocalAttributionService.LinkBase + "tmpl?source=hud&inviteCode=K7", Prefs.GetString(key));
    }

    [Fact]
    public void A_failed_generation_leaves_the_caller_without_an_answer_and_a_second_request_replaces_the_first()
    {
        using var host = new ServicesTestHost();
        var service = UseLocalService();
        service.InviteLinksFail = true;
        var first = new List<string?>();
        AppsFlyerAdapter.GenerateInviteLink("tmpl", "A", link => first.Add(link));
        host.Frames(2);
        // A failure is only logged. The caller is not called with null, as it is for a missing
        // link id, so code waiting for an answer needs its own way out.
        Assert.Empty(first);
        Assert.True(host.App.Log.Contains("onInviteLinkGeneratedFailure: " + LocalAttributionService.LinkFailureText));

        service.InviteLinksFail = false;
        var second = new List<string?>();
        AppsFlyerAdapter.GenerateInviteLink("tmpl", "B", link => first.Add(link));
        AppsFlyerAdapter.GenerateInviteLink("tmpl", "C", link => second.Add(link));
        host.Frames(2);
        Assert.Empty(first);
        // Both requests were made before a frame ran, so the callback for "C" had replaced the one
        // for "B" when the answers came. It hears both links, and the "B" caller hears none.
        Assert.Equal(2, second.Count);
        Assert.Equal("tmplC", AppsFlyerAdapter.inviteKey);
    }

    [Fact]
    public void A_direct_event_reaches_the_attribution_service_only()
    {
        using var host = new ServicesTestHost();
        var service = UseLocalService();
        AppsFlyerAdapter.Track("af_purchase", new Dictionary<string, string> { ["value"] = "1" });
        var sent = Assert.Single(service.Events);
        Assert.Equal(("af_purchase", "1"), (sent.Name, sent.Values!["value"]));
        // The direct path goes around the event tracker, so the forwarder that host.Tracked
        // records hears nothing.
        Assert.Empty(host.Tracked);
    }

    /// <summary>
    /// On success the error is an empty text, and on failure the data is. A null data value marks
    /// the case where the callback must not be called at all.
    /// </summary>
    public static readonly TheoryData<ConversionAnswer, string?, string?> Conversions = new()
    {
        { ConversionAnswer.Organic, LocalAttributionService.OrganicRecord, "" },
        { ConversionAnswer.Failure, "", LocalAttributionService.ConversionFailureText },
        { ConversionAnswer.Silent, null, null },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void The_conversion_answer_arrives_after_its_delay(ConversionAnswer answer, string? data, string? error)
    {
        using var host = new ServicesTestHost();
        var service = UseLocalService();
        service.Answer = answer;
        service.ConversionDelaySeconds = 5;
        var heard = new List<(string, string)>();
        // The callback is registered before Start, so it is in place when the delayed answer
        // arrives.
        SceneObject.Find(AppsFlyerTrackerCallbacks.ObjectName)!.GetComponent<AppsFlyerTrackerCallbacks>()!.SetAppsFlyerCallBack((d, e) => heard.Add((d, e)));
        service.Init("dev-key", "app-id", AppsFlyerTrackerCallbacks.ObjectName);
        service.Start();
        Assert.Equal(("dev-key", "app-id", true), (service.DevKey, service.AppId, service.Started));
        // 4.8 seconds stop just short of the 5 second delay; one more second passes it, at 5.8.
        host.App.Seconds(4.8, 0.1);
        Assert.Empty(heard);
        host.App.Seconds(1, 0.1);
        if (data == null) Assert.Empty(heard);
        else Assert.Equal(new[] { (data, error!) }, heard);
    }
}
