namespace Engine.Core;

/// <summary>Facts and requests about the running application, for the current host.</summary>
public static class Application
{
    private static Host H => Host.Current ?? throw new InvalidOperationException("Application needs a current host.");

    public static bool isPlaying => Host.Current?.IsPlaying ?? false;

    /// <summary>Always false: this build is never the engine's development editor.</summary>
    public static bool isEditor => false;

    public static string platform => "desktop";

    public static string productName => H.Options.ProductName;

    public static string version => H.Options.Version;

    public static int targetFrameRate { get => H.TargetFrameRate; set => H.SetTargetFrameRate(value); }

    /// <summary>The per-user data folder, with a trailing "/"; without one, a folder named for the product in the temporary folder.</summary>
    public static string persistentDataPath
    {
        get
        {
            var d = H.Options.DataFolder ?? Path.Combine(Path.GetTempPath(), H.Options.ProductName + "-memory");
            d = d.Replace('\\', '/');
            return d.EndsWith('/') ? d : d + "/";
        }
    }

    /// <summary>The read-only folder shipped next to the program.</summary>
    public static string streamingAssetsPath => Path.Combine(AppContext.BaseDirectory, "streaming").Replace('\\', '/');

    public static void Quit() => H.RequestQuit();

    /// <summary>Quits after the current frame; the program prints <paramref name="message"/> and exits with <paramref name="exitCode"/>.</summary>
    public static void Quit(int exitCode, string message) => H.RequestQuit(exitCode, message);
}
