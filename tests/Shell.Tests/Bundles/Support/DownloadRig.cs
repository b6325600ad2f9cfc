using App;
using Kest.Framework.DownLoader;
using Kest.Framework.ResBundle;
using Shell;
using TestSupport;

namespace Shell.Tests.Bundles.Support;

/// <summary>
/// The application's managers on the headless host at location 1 with a private data folder, and a
/// loopback server over a private folder of files; the boot itself stops at once (the boot
/// configuration is left out), so only what a test starts downloads.
/// </summary>
internal sealed class DownloadRig : IDisposable
{
    private readonly TempFolder _served = new("served-");

    public DownloadRig()
    {
        Harness = new AppHarness(new AppHarnessOptions
        {
            WithDataFolder = true,
            EditResources = dir => File.Delete(Path.Combine(dir, "config", "config.json")),
        });
        Server = new LoopbackResourceServer(_served);
        AppBootstrap.CreateFirstScene(Harness.Host);
        Harness.Frames(1);
        ResManager.instance!.InitResLocation(GameManagerResPath.Local_Bundle_Cache);
        Harness.Log.Clear();
    }

    public AppHarness Harness { get; }

    public LoopbackResourceServer Server { get; }

    public string ResFolder => PathManager.dataPath;

    public List<(DownLoaderTask Task, string Error, long Code)> Failures { get; } = new();

    public int Completions { get; private set; }

    public List<(int Done, int Total)> Progress { get; } = new();

    /// <summary>Puts a file on the server and returns its bytes.</summary>
    public byte[] Serve(string name, int size, int seed = 1)
    {
        var bytes = new byte[size];
        new Random(seed).NextBytes(bytes);
        File.WriteAllBytes(Path.Combine(_served, name), bytes);
        return bytes;
    }

    public string Stored(string name) => Path.Combine(ResFolder, name);

    public string Partial(string name) => Stored(name) + DownLoaderTaskInfo.CacheSuffix;

    public BundleDownTask Download(params BundleInfo[] files) =>
        ResManager.instance!.GetBundleResManager().DownBundleAsync(Server.Address, files,
            (done, total, _) => Progress.Add((done, total)),
            () => Completions++,
            (task, error, code) => Failures.Add((task, error, code)));

    public void UntilComplete(int completions = 1, double timeoutSeconds = 15) =>
        Harness.FramesUntil(() => Completions >= completions, "the batch to complete", timeoutSeconds);

    /// <summary>Runs frames until <paramref name="done"/> holds.</summary>
    public void FramesUntil(Func<bool> done, string what, double timeoutSeconds = 15) => Harness.FramesUntil(done, what, timeoutSeconds);

    public void Dispose()
    {
        Harness.Dispose();
        Server.Dispose();
        _served.Dispose();
    }
}
