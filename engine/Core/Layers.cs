namespace Engine.Core;

/// <summary>
/// The named object layers of the current host (<see cref="HostOptions.Layers"/>), or the engine's
/// built-in ones when no host is current. Physics filters contacts by layer; cameras draw by layer.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int UI = 5;

    private static LayerSettings Settings => Host.Current?.Options.Layers ?? LayerSettings.BuiltIn;

    /// <summary>The layer's index, or -1 for a name that is not in the table.</summary>
    public static int NameToLayer(string name) => Settings.NameToLayer(name);

    /// <summary>The layer's name; empty for a free layer or one out of range.</summary>
    public static string LayerToName(int layer) => Settings.LayerToName(layer);
}
