namespace Game;

/// <summary>The local wall clock the game reads for its day and its midnight countdown.</summary>
public interface IGameClock
{
    /// <summary>Local date and time now.</summary>
    DateTime Now { get; }
}
