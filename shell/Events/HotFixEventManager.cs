using EventDispatcher;
using Dispatcher = EventDispatcher.EventDispatcher;

namespace Shell;

/// <summary>
/// The game's event bus facade. <see cref="Init"/> must run before anything registers or raises
/// events; a later <see cref="Init"/> drops every registration. There is no removal: the game registers
/// its listeners once per <see cref="Init"/>.
/// </summary>
public sealed class HotFixEventManager : Singleton<HotFixEventManager>
{
    public Dispatcher? eventDispatcher;

    /// <summary>Starts a fresh bus. Its target is the bus it replaces (none at the first call).</summary>
    public void Init() => eventDispatcher = new Dispatcher(eventDispatcher);

    public void DispatchEvent(HotFixGameEvent evt) => Bus.dispatchEvent(evt);

    public void AddEventListener(string eventName, EventDelegate listener, EventDispatcherAddMode mode = EventDispatcherAddMode.DEFAULT) =>
        Bus.addEventListener(eventName, listener, mode);

    public void DispatchEvent<T>(string eventName, T value) => Messager.Broadcast(eventName, value);

    public void AddEventListener<T>(string eventName, CallBack<T> listener) => Messager.AddListener(eventName, listener);

    private Dispatcher Bus => eventDispatcher ?? throw new InvalidOperationException("The game bus is used before HotFixEventManager.Init ran.");
}
