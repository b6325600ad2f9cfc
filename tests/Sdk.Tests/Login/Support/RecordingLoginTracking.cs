using Sdk.Login.Bridges;

namespace Sdk.Tests.Login.Support;

/// <summary>Keeps what the login tracked, uploaded and asked of the attribution service, with the clock time.</summary>
internal sealed class RecordingLoginTracking : ILoginTracking
{
    public sealed record Tracked(string Name, object?[] Args, double At);

    private readonly Func<double> _clock;

    public RecordingLoginTracking(Func<double> clock) => _clock = clock;

    public List<Tracked> Events { get; } = new();

    /// <summary>Clock times of the base-info uploads.</summary>
    public List<double> Uploads { get; } = new();

    public List<(string OneLinkId, string InviteCode)> InviteLinks { get; } = new();

    public IEnumerable<Tracked> Named(string name) => Events.Where(e => e.Name == name);

    public void TrackEvent(string eventName, object?[] args) => Events.Add(new Tracked(eventName, args, _clock()));

    public void UploadUserInfo(string userid) => Uploads.Add(_clock());

    public void GenerateInviteLink(string oneLinkId, string inviteCode) => InviteLinks.Add((oneLinkId, inviteCode));
}
