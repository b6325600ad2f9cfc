using Engine.Core;
using Engine.Logging;

namespace Sdk.Tracking;

/// <summary>
/// The attribution service of a build without one: it keeps what it was told (initialisation, start,
/// events, the invite link id), answers invite-link requests with a link of its own and, after
/// <see cref="ConversionDelaySeconds"/> of real time from the start, tells the callbacks object that
/// the install is organic (or that the data failed, or nothing, as <see cref="Answer"/> says).
/// Answers travel as native messages, so they arrive on a later frame like a phone service's.
/// </summary>
public sealed class LocalAttributionService : IAttributionService
{
    public const string LinkBase = "https://invite.zevozodadara.invalid/";

    /// <summary>Events kept for reading back; older ones are dropped.</summary>
    public const int EventCapacity = 1024;

    public const string OrganicRecord = "{\"af_status\":\"Organic\",\"media_source\":\"\",\"af_message\":\"organic install\",\"is_fb\":\"false\"}";

    public const string ConversionFailureText = "conversion data is not available from the local attribution service";

    public const string LinkFailureText = "invite links are not available from the local attribution service";

    private readonly BoundedRecord<AttributionEvent> _events = new(EventCapacity);

    public ConversionAnswer Answer { get; set; } = ConversionAnswer.Organic;

    public double ConversionDelaySeconds { get; set; } = 1;

    /// <summary>When set, invite-link requests are answered with a failure.</summary>
    public bool InviteLinksFail { get; set; }

    public string? DevKey { get; private set; }

    public string? AppId { get; private set; }

    public string? CallbackObjectName { get; private set; }

    public bool Started { get; private set; }

    public string? InviteLinkId { get; private set; }

    /// <summary>Parameter tables of the invite-link requests, in order.</summary>
    public List<IReadOnlyDictionary<string, string>> LinkRequests { get; } = new();

    /// <summary>The last events received, oldest first.</summary>
    public IReadOnlyList<AttributionEvent> Events => _events;

    public void Init(string devKey, string appId, string callbackObjectName)
    {
        DevKey = devKey;
        AppId = appId;
        CallbackObjectName = callbackObjectName;
    }

    public void Start()
    {
        Started = true;
        var host = Host.Current;
        var target = CallbackObjectName;
        if (host == null || target == null || Answer == ConversionAnswer.Silent) return;
        var answer = Answer;
        host.Timers.After(ConversionDelaySeconds, realTime: true, () =>
        {
            var router = NativeMessageRouter.Of(host);
            if (answer == ConversionAnswer.Organic) router.Send(target, "onConversionDataSuccess", OrganicRecord);
            else router.Send(target, "onConversionDataFail", ConversionFailureText);
        });
    }

    public void SendEvent(string eventName, IReadOnlyDictionary<string, string>? values) =>
        _events.Add(new AttributionEvent(eventName, values == null ? null : new Dictionary<string, string>(values)));

    public void SetAppInviteOneLinkID(string oneLinkId) => InviteLinkId = oneLinkId;

    public void GenerateInviteLink(IReadOnlyDictionary<string, string> parameters, string callbackObjectName)
    {
        LinkRequests.Add(new Dictionary<string, string>(parameters));
        var host = Host.Current;
        if (host == null) return;
        var router = NativeMessageRouter.Of(host);
        if (InviteLinksFail) router.Send(callbackObjectName, "onInviteLinkGeneratedFailure", LinkFailureText);
        else router.Send(callbackObjectName, "onInviteLinkGenerated", LinkFor(InviteLinkId ?? string.Empty, parameters));
    }

    /// <summary>The link this service makes: its base, the link id, then the parameters as an escaped query.</summary>
    public static string LinkFor(string oneLinkId, IReadOnlyDictionary<string, string> parameters)
    {
        var query = string.Join("&", parameters.Select(p => Uri.EscapeDataString(p.Key) + "=" + Uri.EscapeDataString(p.Value ?? string.Empty)));
        return LinkBase + Uri.EscapeDataString(oneLinkId) + (query.Length > 0 ? "?" + query : string.Empty);
    }
}
