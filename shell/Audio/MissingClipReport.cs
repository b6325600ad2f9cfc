using Engine.Logging;

namespace Shell;

/// <summary>
/// Says once per run and clip that a sound the game asks for has no clip; that sound then stays silent.
/// </summary>
public sealed class MissingClipReport : Singleton<MissingClipReport>
{
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    /// <summary>Logs the clip's path the first time it is reported; returns null, so a loader can end with it.</summary>
    public TClip? Report<TClip>(string module, string clipName) where TClip : class
    {
        var path = ModuleResources.PathOf(module, ModuleResources.Audio, clipName);
        if (_reported.Add(path)) Log.Warning("Sound clip '" + path + "' is missing; it stays silent.");
        return null;
    }
}
