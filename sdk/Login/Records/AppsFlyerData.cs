namespace Sdk.Login.Records;

/// <summary>
/// The attribution record of the install, read from the attribution service's conversion JSON and
/// kept by the device bridge (<c>PhoneInfoWrapper.afChannel</c>). The service does not send
/// <see cref="channel"/>: the login derives it from the source or the status.
/// </summary>
public sealed class AppsFlyerData
{
    public string? media_source;
    public string? channel;
    public string? agency;
    public string? af_status;
    public string? is_fb;
    public string? af_message;
    public string? inviteCode;
}
