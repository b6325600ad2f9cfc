namespace PvFrame.Events;

/// <summary>One deferred call of a component bus: the handler and the arguments it will receive.</summary>
public struct GameEventInfo
{
    public GameEventHandler? eventHandler;
    public object[] args;

    public GameEventInfo(GameEventHandler? handler, object[] arguments)
    {
        eventHandler = handler;
        args = arguments;
    }
}
