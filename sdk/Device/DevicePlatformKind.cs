namespace Sdk.Device;

/// <summary>The kind of device the SDK runs on; it picks the device bridge and the phone-only paths.</summary>
public enum DevicePlatformKind
{
    /// <summary>The desktop build: fixed device facts and simulated phone services.</summary>
    Desktop = 0,
    Android = 1,
    IPhone = 2,
}
