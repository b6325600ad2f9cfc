using Engine.Backends;

namespace TestSupport;

/// <summary>Frames kept for a person to look at: in the folder that ARTIFACTS_DIR names (test.sh sets it), else none.</summary>
public static class Artifacts
{
    /// <summary>Saves the last drawn frame of <paramref name="backend"/> as <paramref name="name"/> (a PNG file name).</summary>
    public static void Save(IBackend backend, string name)
    {
        string? dir = Environment.GetEnvironmentVariable("ARTIFACTS_DIR");
        if (!string.IsNullOrEmpty(dir)) backend.Renderer.SaveScreenshot(Path.Combine(dir, name));
    }
}
