using Engine.Core;
using Engine.Tweens;

namespace PvFrame.UI;

/// <summary>
/// Base of the entry effects: each time the object is enabled the effect starts from its own start
/// pose; when the object is disabled its tweens end. Lengths are seconds of game time; distances are
/// world units for world moves and local units for local ones.
/// </summary>
public abstract class EntryEffect : Component
{
    [Transient] private Tween _running;

    protected override void OnEnable()
    {
        _running.Kill();
        _running = Play();
    }

    protected override void OnDisable() => _running.Kill();

    /// <summary>Sets the start pose and starts the effect; returns its tween (or sequence).</summary>
    protected abstract Tween Play();

    /// <summary>Replaces the running tween (endless effects that start again with new values).</summary>
    protected void Continue(Tween next) => _running = next;
}
