using Newtonsoft.Json.Linq;

namespace Sdk.Net.Config;

/// <summary>One remote configuration (not the game's boot configuration).</summary>
public sealed class GameConfig
{
    public string? id;

    /// <summary>Any JSON value.</summary>
    public JToken? config;
}
