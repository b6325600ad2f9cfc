namespace Game;

/// <summary>The machine's local clock.</summary>
public sealed class LocalGameClock : IGameClock
{
    public static readonly LocalGameClock Instance = new();

    public DateTime Now => DateTime.Now;
}
