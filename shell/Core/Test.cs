using Engine.Core;

namespace Shell;

/// <summary>
/// A developer aid for trying a laser effect: each press of the pointer toggles one effect object
/// made from <see cref="effect"/> at <see cref="FirePoint"/>.
/// </summary>
public sealed class Test : Component
{
    public SceneObject? FirePoint;

    /// <summary>Template of the laser effect.</summary>
    public SceneObject? effect;

    public SceneObject? Instance;

    /// <summary>The effect's own behaviour: the first component on its root after the transform.</summary>
    public Component? LaserScript;

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0)) return;
        if (Instance != null && Instance.IsAlive())
        {
            SceneObject.Destroy(Instance);
            Instance = null;
            LaserScript = null;
            return;
        }
        if (effect == null || FirePoint == null) return;
        Instance = SceneObject.Instantiate(effect, FirePoint.Transform.Position, FirePoint.Transform.Rotation);
        Instance.Transform.SetParent(Transform, true);
        var comps = Instance.Components;
        LaserScript = comps.Count > 1 ? comps[1] : null;
    }
}
