using Engine.Rendering;

namespace Sdk.Engagement.Fragment.Data;

/// <summary>A reward as the reward pop-up shows it: item id, game prop id (props only), picture or its address, type and amount.</summary>
public sealed class AccountData : IData
{
    public string? id;
    public string? proid;
    public Sprite? img;
    public string? img_drs;
    public string? type;
    public float count;
}
