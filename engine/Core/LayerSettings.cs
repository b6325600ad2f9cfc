namespace Engine.Core;

/// <summary>
/// The names of the 32 object layers (<see cref="SceneObject.Layer"/>) and the layer pairs whose colliders
/// pass through each other. <see cref="BuiltIn"/> holds the engine's own layers; an application adds its
/// layers and pairs to a copy of it and gives that to the host in <see cref="HostOptions.Layers"/>, so
/// every scene, template and physics world of the host sees the same table. Immutable.
/// </summary>
public sealed class LayerSettings
{
    public const int LayerCount = 32;

    private readonly string[] _names;
    private readonly (int A, int B)[] _ignoredCollisions;

    private LayerSettings(string[] names, (int A, int B)[] ignoredCollisions)
    {
        _names = names;
        _ignoredCollisions = ignoredCollisions;
    }

    /// <summary>
    /// The engine's layers: 0 "Default", 1 "TransparentFX", 2 "Ignore Raycast" (left out of queries by
    /// default), 4 "Water" and 5 "UI"; the others are free, and every pair of layers collides.
    /// </summary>
    public static LayerSettings BuiltIn { get; } = new(BuiltInNames(), Array.Empty<(int, int)>());

    /// <summary>The layer pairs that do not collide, each once, in the order they were added.</summary>
    public IReadOnlyList<(int A, int B)> IgnoredCollisions => _ignoredCollisions;

    /// <summary>A copy in which the free layer <paramref name="layer"/> (0-31) is called <paramref name="name"/>.</summary>
    /// <exception cref="ArgumentException">The layer is out of range or already named, or the name is empty or taken.</exception>
    public LayerSettings WithLayer(int layer, string name)
    {
        if ((uint)layer >= LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 to 31.");
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A layer needs a name.", nameof(name));
        if (_names[layer].Length > 0) throw new ArgumentException($"Layer {layer} is already \"{_names[layer]}\".", nameof(layer));
        if (NameToLayer(name) >= 0) throw new ArgumentException($"The name \"{name}\" is already layer {NameToLayer(name)}.", nameof(name));
        var names = (string[])_names.Clone();
        names[layer] = name;
        return new LayerSettings(names, _ignoredCollisions);
    }

    /// <summary>
    /// A copy in which colliders of the layers named <paramref name="a"/> and <paramref name="b"/> pass
    /// through each other (the same name twice: the layer's colliders pass through one another).
    /// </summary>
    /// <exception cref="ArgumentException">A name is not a layer of this table.</exception>
    public LayerSettings WithoutCollision(string a, string b)
    {
        int la = NameToLayer(a), lb = NameToLayer(b);
        if (la < 0) throw new ArgumentException($"No layer is called \"{a}\".", nameof(a));
        if (lb < 0) throw new ArgumentException($"No layer is called \"{b}\".", nameof(b));
        if (Ignores(la, lb)) return this;
        var pairs = new (int A, int B)[_ignoredCollisions.Length + 1];
        _ignoredCollisions.CopyTo(pairs, 0);
        pairs[^1] = (la, lb);
        return new LayerSettings(_names, pairs);
    }

    /// <summary>The layer's index, or -1 for a name that is not in the table.</summary>
    public int NameToLayer(string name)
    {
        for (int i = 0; i < _names.Length; i++)
            if (_names[i].Length > 0 && _names[i] == name) return i;
        return -1;
    }

    /// <summary>The layer's name; empty for a free layer or one out of range.</summary>
    public string LayerToName(int layer) => (uint)layer < LayerCount ? _names[layer] : string.Empty;

    private bool Ignores(int a, int b)
    {
        foreach (var (x, y) in _ignoredCollisions)
            if ((x == a && y == b) || (x == b && y == a)) return true;
        return false;
    }

    private static string[] BuiltInNames()
    {
        var names = new string[LayerCount];
        Array.Fill(names, string.Empty);
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        return names;
    }
}
