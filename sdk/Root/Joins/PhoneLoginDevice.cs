using Sdk.Device;
using Sdk.Login.Bridges;
using Sdk.Login.Records;

namespace Sdk.Root.Joins;

/// <summary>The login's view of the device bridge: every member reads or writes <see cref="PhoneInfoWrapper"/>.</summary>
internal sealed class PhoneLoginDevice : ILoginDevice
{
    public DevicePlatform platform => DeviceServices.Platform;

    public void GetUniqueId(Action act) => PhoneInfoWrapper.GetUniqueId(act);

    public string gaid => PhoneInfoWrapper.gaid;
    public string oaid => PhoneInfoWrapper.oaid;
    public string batid => PhoneInfoWrapper.batid;
    public string imei => PhoneInfoWrapper.imei;
    public string androidId => PhoneInfoWrapper.androidId;
    public string pkgName => PhoneInfoWrapper.pkgName;
    public string country => PhoneInfoWrapper.country;
    public string brand => PhoneInfoWrapper.brand;
    public string deviceModel => PhoneInfoWrapper.deviceModel;
    public string language => PhoneInfoWrapper.language;
    public string idfa => PhoneInfoWrapper.idfa;
    public string idfv => PhoneInfoWrapper.idfv;
    public string VersionCode => PhoneInfoWrapper.VersionCode;
    public string VersionName => PhoneInfoWrapper.VersionName;
    public bool isVpn => PhoneInfoWrapper.isVpn;
    public bool isRoot => PhoneInfoWrapper.isRoot;
    public bool isChannelAgency => PhoneInfoWrapper.isChannelAgency;

    public string afInfo
    {
        get => PhoneInfoWrapper.afInfo;
        set => PhoneInfoWrapper.afInfo = value;
    }

    public AppsFlyerData afChannel
    {
        get => PhoneInfoWrapper.afChannel;
        set => PhoneInfoWrapper.afChannel = value;
    }
}
