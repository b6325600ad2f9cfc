namespace Game.Tests.Architecture;

/// <summary>How much of another layer a layer may use: all of it, nothing, or only some of its types.</summary>
public sealed class Reach
{
    private readonly IReadOnlySet<string>? _types;

    private Reach(IReadOnlySet<string>? types) => _types = types;

    public static Reach All { get; } = new(null);

    public static Reach Nothing { get; } = new(new HashSet<string>());

    /// <summary>Only the named types (outermost type names, without their namespace).</summary>
    public static Reach Only(IEnumerable<string> typeNames) => new(new HashSet<string>(typeNames, StringComparer.Ordinal));

    /// <summary>Some use is allowed, so a using directive that imports the layer's namespace is too.</summary>
    public bool AllowsAny => _types == null || _types.Count > 0;

    public bool Allows(string typeName) => _types == null || _types.Contains(typeName);
}
