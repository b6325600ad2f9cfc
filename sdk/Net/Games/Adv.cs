using Newtonsoft.Json.Linq;
using PvFrame.Net;

namespace Sdk.Net.Games;

/// <summary>The server's game descriptor of begin and end replies: ad flags, balances, plays, rewards, countdowns.</summary>
public sealed class Adv
{
    public AdsAll? ads;

    /// <summary>The user's balances after the call.</summary>
    public List<Balances>? balances;

    /// <summary>Plays allowed.</summary>
    public int total;

    /// <summary>Plays made.</summary>
    public int level;
    public int ttl;

    /// <summary>Above 0 offers a doubling.</summary>
    public float doubled;

    /// <summary>Seconds as decimal text.</summary>
    public string? begin_countdown;

    /// <summary>Seconds as decimal text.</summary>
    public string? play_countdown;
    public ExtensionsJson? extensions_json;

    /// <summary>A free JSON object whose members depend on the game.</summary>
    public JObject? extensions;

    /// <summary>The rewards of this game.</summary>
    public List<Balances>? rewards;

    /// <summary>Account balances.</summary>
    public List<Balances>? zhanghuyue;
}
