namespace EventDispatcher;

/// <summary>A listener of the game bus: a method bound to its object.</summary>
public delegate void EventDelegate(HotFixGameEvent e);
