namespace Shell;

/// <summary>Where the resources of a run come from.</summary>
public enum GameManagerResPath
{
    /// <summary>Everything from the resources built into the application.</summary>
    Editor_Resource = 0,
    /// <summary>Bundles downloaded into the persistent data folder.</summary>
    Local_Bundle_Cache = 1,
    /// <summary>Bundles shipped in the read-only streaming-assets folder.</summary>
    Local_Bundle_StreamingAssets = 2,
}
