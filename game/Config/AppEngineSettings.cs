using Engine.Core;

namespace Game;

/// <summary>
/// What the application tells the engine before its first scene: its name and its object layers. The
/// program and the test harness build their hosts with these, so content that names a layer finds it.
/// </summary>
public static class AppEngineSettings
{
    public const string ProductName = "ZevozodAdara";

    /// <summary>
    /// The engine's layers plus the game's: 3 "Ball", 6 "Brick", 7 "Wall", 8 "Cannon", 9 "Effect". The balls
    /// of a volley fly through each other and through the cannon.
    /// </summary>
    public static LayerSettings Layers { get; } = LayerSettings.BuiltIn
        .WithLayer(3, "Ball")
        .WithLayer(6, "Brick")
        .WithLayer(7, "Wall")
        .WithLayer(8, "Cannon")
        .WithLayer(9, "Effect")
        .WithoutCollision("Ball", "Ball")
        .WithoutCollision("Ball", "Cannon");
}
