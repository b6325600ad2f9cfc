namespace PvFrame.Events;

/// <summary>The SDK's global bus of this run, keyed by <see cref="eventType"/>.</summary>
public sealed class GameEventManager : GameEvent
{
    /// <summary>The global bus, made on first use.</summary>
    public static GameEventManager Inst => SdkScope.Get<GameEventManager>();

    /// <summary>Adds a handler to the global bus; with <paramref name="isOnece"/> it runs once.</summary>
    public static void AddEvent(Enum type, GameEventHandler handler, bool isOnece = false) =>
        Inst.AddEvent(type, handler, isOnece, false);

    /// <summary>Runs the key's handlers on the global bus before returning.</summary>
    public static void Dispatch(Enum type, object[] args) => Inst.DispatchEvent(type, args);
}
