using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Makes its enabled toggles exclusive: when one turns on, every other one turns off (each hears its
/// own change). Unless <see cref="AllowSwitchOff"/> is set the group keeps one toggle on: a click on
/// the toggle that is on does nothing, turning the last one off is refused, and when the group starts
/// with none of its toggles on, the first toggle that joined is turned on. A toggle that joins while
/// on turns the others off.
/// </summary>
public class ToggleGroup : Component
{
    [Transient] private readonly List<Toggle> _toggles = new();

    /// <summary>Whether every toggle of the group may be off at once.</summary>
    public bool AllowSwitchOff { get; set; }

    /// <summary>The toggles that joined (enabled, on active objects), in joining order.</summary>
    public IReadOnlyList<Toggle> Toggles => _toggles;

    public bool AnyTogglesOn()
    {
        for (int i = 0; i < _toggles.Count; i++)
            if (_toggles[i].IsOn) return true;
        return false;
    }

    /// <summary>The toggle that is on, or null.</summary>
    public Toggle? FirstActiveToggle()
    {
        for (int i = 0; i < _toggles.Count; i++)
            if (_toggles[i].IsOn) return _toggles[i];
        return null;
    }

    /// <summary>Turns every toggle off, even when the group keeps one on (for a reset by code).</summary>
    public void SetAllTogglesOff(bool notify = true)
    {
        for (int i = 0; i < _toggles.Count; i++) _toggles[i].ForceOff(notify);
    }

    internal bool AnyOtherOn(Toggle toggle)
    {
        for (int i = 0; i < _toggles.Count; i++)
            if (!ReferenceEquals(_toggles[i], toggle) && _toggles[i].IsOn) return true;
        return false;
    }

    internal void Register(Toggle toggle)
    {
        if (_toggles.Contains(toggle)) return;
        _toggles.Add(toggle);
        if (toggle.IsOn) TurnOthersOff(toggle, notify: true);
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    internal void TurnOthersOff(Toggle on, bool notify)
    {
        for (int i = 0; i < _toggles.Count; i++)
            if (!ReferenceEquals(_toggles[i], on)) _toggles[i].ForceOff(notify);
    }

    protected internal override void Awake() => UISystems.Ensure(SceneObject.Host);

    protected internal override void Start()
    {
        if (!AllowSwitchOff && _toggles.Count > 0 && !AnyTogglesOn()) _toggles[0].IsOn = true;
    }
}
