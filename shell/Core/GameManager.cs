using Engine.Core;

namespace Shell;

/// <summary>The start-up root of the application.</summary>
public sealed class GameManager : Component
{
}
