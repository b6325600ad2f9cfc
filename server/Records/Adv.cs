using System.Text.Json.Nodes;

namespace RewardServer.Records;

/// <summary>The game descriptor of begin and end replies.</summary>
public sealed class Adv
{
    public AdsAll? ads { get; set; }
    public List<Balances>? balances { get; set; }
    public int total { get; set; }
    public int level { get; set; }
    public int ttl { get; set; }
    public decimal doubled { get; set; }
    public string? begin_countdown { get; set; }
    public string? play_countdown { get; set; }
    public ExtensionsJson? extensions_json { get; set; }
    public JsonObject? extensions { get; set; }
    public List<Balances>? rewards { get; set; }
    public List<Balances>? zhanghuyue { get; set; }
}
