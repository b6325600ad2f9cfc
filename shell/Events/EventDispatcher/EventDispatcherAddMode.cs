namespace EventDispatcher;

public enum EventDispatcherAddMode
{
    /// <summary>The listener stays registered.</summary>
    DEFAULT = 0,
    /// <summary>The listener is removed after the first dispatch that reaches it.</summary>
    SINGLE_SHOT = 1,
}
