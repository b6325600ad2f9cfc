using Sdk.Device;
using Sdk.Login.Records;

namespace Sdk.Login.Bridges;

/// <summary>
/// What the login and the endpoint table read of the device bridge: its ids and facts, the install's
/// attribution record and the platform. Members carry the device bridge's own names; all run on the
/// main thread.
/// </summary>
public interface ILoginDevice
{
    DevicePlatform platform { get; }

    /// <summary>Makes the device ids known, then calls <paramref name="act"/>: at once when they are stored
    /// from an earlier run, otherwise when the platform answers.</summary>
    void GetUniqueId(Action act);

    string gaid { get; }
    string oaid { get; }
    string batid { get; }
    string imei { get; }
    string androidId { get; }
    string pkgName { get; }
    string country { get; }
    string brand { get; }
    string deviceModel { get; }
    string language { get; }
    string idfa { get; }
    string idfv { get; }
    string VersionCode { get; }
    string VersionName { get; }
    bool isVpn { get; }
    bool isRoot { get; }
    bool isChannelAgency { get; }

    /// <summary>The raw attribution conversion JSON, later sent with the BI rows.</summary>
    string afInfo { get; set; }

    /// <summary>The install's attribution record; writing it stores its channel under "channel_code" and
    /// the record under "Channel".</summary>
    AppsFlyerData afChannel { get; set; }
}
