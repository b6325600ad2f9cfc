namespace EventDispatcher;

/// <summary>One registration on the game bus.</summary>
public sealed class EventListenerData
{
    private object _eventListener;
    private string _eventName_string;
    private EventDelegate _eventDelegate;
    private EventDispatcherAddMode _eventListeningMode;

    public EventListenerData(object eventListener, string eventName, EventDelegate eventDelegate, EventDispatcherAddMode eventListeningMode)
    {
        _eventListener = eventListener;
        _eventName_string = eventName;
        _eventDelegate = eventDelegate;
        _eventListeningMode = eventListeningMode;
    }

    public object eventListener { get => _eventListener; set => _eventListener = value; }

    public string eventName { get => _eventName_string; set => _eventName_string = value; }

    public EventDelegate eventDelegate { get => _eventDelegate; set => _eventDelegate = value; }

    public EventDispatcherAddMode eventListeningMode { get => _eventListeningMode; set => _eventListeningMode = value; }
}
