namespace Sdk.Device;

/// <summary>
/// What the SDK runs on: it picks the device bridge and the phone-only paths. The desktop build has
/// fixed device facts and simulated phone services, and behaves as a development run: the login does
/// not wait for attribution data that no desktop service will send.
/// </summary>
public enum DevicePlatform
{
    Desktop = 0,
    Android = 1,
    IPhone = 2,
}
