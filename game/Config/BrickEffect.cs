namespace Game;

/// <summary>One hit-colour gradient of a brick: colour keys, alpha keys and the gradient mode.</summary>
public sealed class BrickEffect
{
    public BrickColorKey[] brickeffectcolorkeys = Array.Empty<BrickColorKey>();
    public BrickColorAlphakey[] brickeffectalphakeys = Array.Empty<BrickColorAlphakey>();
    public int brickeffectmode;
}
