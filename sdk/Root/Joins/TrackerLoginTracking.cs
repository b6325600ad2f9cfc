using Sdk.Login.Bridges;
using Sdk.Tracking;

namespace Sdk.Root.Joins;

/// <summary>The login's view of the tracker, the BI queue and the attribution service.</summary>
internal sealed class TrackerLoginTracking : ILoginTracking
{
    public void TrackEvent(string eventName, object?[] args) => AppsFlyerEventTracker.TrackEvent(eventName, args);

    public void UploadUserInfo(string userid) => UploadDataManager.Inst.UploadUserInfo(userid);

    public void GenerateInviteLink(string oneLinkId, string inviteCode) => AppsFlyerAdapter.GenerateInviteLink(oneLinkId, inviteCode, null);
}
