namespace Sdk.Login.Bridges;

/// <summary>What the login asks of the event tracker, the BI queue and the attribution service.</summary>
public interface ILoginTracking
{
    /// <summary>Tracks <paramref name="eventName"/> with alternating keys and values.</summary>
    void TrackEvent(string eventName, object?[] args);

    /// <summary>Builds and sends the user's base-info row.</summary>
    void UploadUserInfo(string userid);

    /// <summary>Prepares and caches the user's own invite link; nobody waits for it.</summary>
    void GenerateInviteLink(string oneLinkId, string inviteCode);
}
