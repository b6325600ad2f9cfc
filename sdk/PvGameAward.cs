namespace Sdk;

/// <summary>One award or balance row of a game settlement.</summary>
public class PvGameAward
{
    /// <summary>Asset type: 0 coins, 2 props, 8 cash.</summary>
    public int zichanleixing;
    public string currency = string.Empty;
    public double total;
    public int day;
    public string id = string.Empty;
    public bool hit;
    public bool extra;
}
