namespace Sdk.Tracking;

/// <summary>
/// The outside attribution service: install attribution, in-app events and user invite links. Its
/// answers (conversion data, generated links) arrive later as native messages to the object named at
/// <see cref="Init"/> or <see cref="GenerateInviteLink"/>, on the main thread.
/// </summary>
public interface IAttributionService
{
    /// <summary>Sets the developer key and application id and the object that hears the conversion answers.</summary>
    void Init(string devKey, string appId, string callbackObjectName);

    /// <summary>Starts the service; the conversion answer follows some time later.</summary>
    void Start();

    /// <summary>Sends one in-app event with its values (none for an event without a table).</summary>
    void SendEvent(string eventName, IReadOnlyDictionary<string, string>? values);

    /// <summary>Sets the template id of the user invite links.</summary>
    void SetAppInviteOneLinkID(string oneLinkId);

    /// <summary>Asks for a user invite link with these parameters, answered to <paramref name="callbackObjectName"/>.</summary>
    void GenerateInviteLink(IReadOnlyDictionary<string, string> parameters, string callbackObjectName);
}
