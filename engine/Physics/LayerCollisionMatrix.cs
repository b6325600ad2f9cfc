using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// Which object layers touch which (<see cref="SceneObject.Layer"/>, 0-31). The matrix is symmetric.
/// It starts with every pair touching except the pairs that the host's <see cref="LayerSettings"/>
/// names (<see cref="HostOptions.Layers"/>).
/// </summary>
public sealed class LayerCollisionMatrix
{
    public const int LayerCount = LayerSettings.LayerCount;

    private readonly uint[] _collidesWith = new uint[LayerCount];

    public LayerCollisionMatrix(LayerSettings layers)
    {
        Array.Fill(_collidesWith, uint.MaxValue);
        foreach (var (a, b) in layers.IgnoredCollisions) SetIgnore(a, b, true);
    }

    /// <summary>Raised after a change, so existing contacts can be filtered again.</summary>
    internal event Action? Changed;

    public bool ShouldCollide(int layerA, int layerB)
    {
        if ((uint)layerA >= LayerCount || (uint)layerB >= LayerCount) return true;
        return (_collidesWith[layerA] & (1u << layerB)) != 0;
    }

    /// <summary>The layers that <paramref name="layer"/> touches, one bit per layer.</summary>
    public uint MaskOf(int layer) => (uint)layer < LayerCount ? _collidesWith[layer] : uint.MaxValue;

    public bool GetIgnore(int layerA, int layerB) => !ShouldCollide(layerA, layerB);

    public void SetIgnore(int layerA, int layerB, bool ignore)
    {
        if ((uint)layerA >= LayerCount) throw new ArgumentOutOfRangeException(nameof(layerA));
        if ((uint)layerB >= LayerCount) throw new ArgumentOutOfRangeException(nameof(layerB));
        if (GetIgnore(layerA, layerB) == ignore) return;
        if (ignore)
        {
            _collidesWith[layerA] &= ~(1u << layerB);
            _collidesWith[layerB] &= ~(1u << layerA);
        }
        else
        {
            _collidesWith[layerA] |= 1u << layerB;
            _collidesWith[layerB] |= 1u << layerA;
        }
        Changed?.Invoke();
    }
}
