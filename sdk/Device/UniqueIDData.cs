namespace Sdk.Device;

/// <summary>The install's stored unique ids, kept as JSON under the preference "UniqueData".</summary>
public sealed class UniqueIDData
{
    /// <summary>The advertising id.</summary>
    public string GAID = string.Empty;

    /// <summary>The install's own id, made once and never replaced.</summary>
    public string BID = string.Empty;
}
