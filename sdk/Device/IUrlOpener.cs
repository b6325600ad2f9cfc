namespace Sdk.Device;

/// <summary>The system's handler of web links: shows the page of an address in the browser or app that takes it.</summary>
public interface IUrlOpener
{
    /// <summary>Hands <paramref name="address"/> (absolute http or https) to the system; false when it could not.</summary>
    bool Open(Uri address);
}
