namespace Sdk.Login.Bridges;

/// <summary>
/// What the SDK runs on. A desktop run behaves as a development run: the login does not wait for
/// attribution data that no desktop service will send.
/// </summary>
public enum DevicePlatform
{
    Desktop = 0,
    Android = 1,
    IPhone = 2,
}
