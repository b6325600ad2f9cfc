using Engine.Rendering;

namespace PvFrame.PvEngine;

/// <summary>A currency's display name and picture.</summary>
public sealed class SpriteAsset
{
    public string name = string.Empty;
    public Sprite? sprite;
}
