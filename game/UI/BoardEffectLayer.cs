using System.Numerics;
using Engine.Core;
using Shell;

namespace Game;

/// <summary>
/// Where the board's effects draw while they play (brick hits and breaks, bombs, wall hits, prop
/// flights, the bubble burst): a layer of the game canvas above the board, the cannon and the bottom
/// bar, and below every window opened after them and every panel on a canvas of its own. Effects left
/// outside a canvas would draw through every camera, on top of the pause and game-over panels.
/// </summary>
public sealed class BoardEffectLayer : Singleton<BoardEffectLayer>
{
    public const string Name = "EffectLayer";

    public Transform? Layer { get; private set; }

    /// <summary>Makes the layer as the next child of <paramref name="gamecanvas"/>, covering it.</summary>
    public void Create(Transform? gamecanvas)
    {
        if (gamecanvas == null) return;
        var obj = new SceneObject(Name, rect: true) { Layer = gamecanvas.SceneObject.Layer };
        var rect = obj.RectTransform!;
        rect.SetParent(gamecanvas, false);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.LocalScale = Vector3.One;
        Layer = rect;
    }

    /// <summary>
    /// Moves an effect just taken from its pool into the layer, keeping where it is in the world. Without
    /// a layer (a board without its windows) the effect stays where it is.
    /// </summary>
    public void Place(SceneObject effect)
    {
        if (Layer != null && Layer.SceneObject.IsAlive()) effect.Transform.SetParent(Layer, true);
    }
}
