using Engine.Core;
using Engine.Logging;

namespace Engine.UI;

/// <summary>An ordered list of click actions. Clones of a template start with an empty list.</summary>
public sealed class ClickEvent : IFieldCloneable
{
    private readonly List<Action> _actions = new();

    public void AddListener(Action action) => _actions.Add(action);

    public void RemoveListener(Action action) => _actions.Remove(action);

    public void RemoveAllListeners() => _actions.Clear();

    public int Count => _actions.Count;

    /// <summary>Runs every action in the order added; one that throws is logged and the rest still run.</summary>
    public void Invoke()
    {
        foreach (var a in _actions.ToArray())
        {
            try { a(); }
            catch (Exception ex) { Log.Exception(ex, "Click action"); }
        }
    }

    public object CloneForInstance(Func<object?, object?> remap) => new ClickEvent();
}
