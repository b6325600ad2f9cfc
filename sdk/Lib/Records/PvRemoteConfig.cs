using Newtonsoft.Json.Linq;

namespace Sdk.Lib.Records;

/// <summary>One remote configuration.</summary>
public sealed class PvRemoteConfig
{
    public string? id;

    /// <summary>Any JSON value.</summary>
    public JToken? config;
}
