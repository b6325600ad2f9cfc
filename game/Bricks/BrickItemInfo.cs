using Engine.Core;
using Shell;

namespace Game;

/// <summary>One brick of the board over its scene object (skeleton until the brick code lands).</summary>
public class BrickItemInfo : HotFixMonoBehavior2D
{
    public BrickItemInfo(SceneObject brick) : base(brick) { }
}
