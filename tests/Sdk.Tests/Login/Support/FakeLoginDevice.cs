using Engine.Storage;
using Newtonsoft.Json;
using Sdk.Device;
using Sdk.Login.Bridges;
using Sdk.Login.Records;

namespace Sdk.Tests.Login.Support;

/// <summary>
/// A device bridge with set facts. It knows its ids at once (as on a second start) unless told to
/// wait for the platform; its attribution record is kept as the real bridge keeps it, the channel
/// also under the preference the transport sends as the "channel_code" header.
/// </summary>
internal sealed class FakeLoginDevice : ILoginDevice
{
    private Action? _pendingIds;
    private string _storedChannel = "null";

    public FakeLoginDevice(DevicePlatform platform = DevicePlatform.Desktop, string gaid = "gaid-0001")
    {
        this.platform = platform;
        this.gaid = gaid;
    }

    public DevicePlatform platform { get; set; }

    /// <summary>When false, <see cref="GetUniqueId"/> waits for <see cref="AnswerIds"/>.</summary>
    public bool IdsKnown { get; set; } = true;

    public int AttributionWrites { get; private set; }

    public void GetUniqueId(Action act)
    {
        if (IdsKnown) act();
        else _pendingIds = act;
    }

    /// <summary>The platform's late answer to <see cref="GetUniqueId"/>.</summary>
    public void AnswerIds()
    {
        var act = _pendingIds;
        _pendingIds = null;
        act?.Invoke();
    }

    public string gaid { get; set; }
    public string oaid { get; set; } = string.Empty;
    public string batid { get; set; } = "bid-0001";
    public string imei { get; set; } = string.Empty;
    public string androidId { get; set; } = "android-0001";
    public string pkgName { get; set; } = "local.ZevozodAdara";
    public string country { get; set; } = "CN";
    public string brand { get; set; } = "PC";
    public string deviceModel { get; set; } = "test-machine";
    public string language { get; set; } = "English";
    public string idfa { get; set; } = "idfa-0001";
    public string idfv { get; set; } = string.Empty;
    public string VersionCode { get; set; } = "7";
    public string VersionName { get; set; } = "1.0.0";
    public bool isVpn { get; set; }
    public bool isRoot { get; set; } = true;
    public bool isChannelAgency { get; set; }
    public string afInfo { get; set; } = string.Empty;

    public AppsFlyerData afChannel
    {
        get => JsonConvert.DeserializeObject<AppsFlyerData>(_storedChannel) ?? new AppsFlyerData();
        set
        {
            AttributionWrites++;
            _storedChannel = JsonConvert.SerializeObject(value);
            Prefs.SetString("channel_code", value?.channel ?? string.Empty);
        }
    }
}
