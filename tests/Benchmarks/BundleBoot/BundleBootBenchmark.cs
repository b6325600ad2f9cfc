using Game;
using App;
using BenchmarkDotNet.Attributes;
using Engine.Backends.Headless;
using Engine.Core;
using Shell;
using Shell.Tests.Bundles.Support;

namespace Benchmarks;

/// <summary>
/// Start-up of the real application headless, from the first frame to the game scene with its
/// game root started: with built-in resources (location 0, the baseline) and with every bundle
/// and the catalogue downloaded through a resource server on loopback into an empty data folder
/// and loaded from there (location 1). The ratio column is the figure.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 10, invocationCount: 1)]
public class BundleBootBenchmark
{
    private string _work = string.Empty;
    private string _bundleResources = string.Empty;
    private string _data = string.Empty;
    private LoopbackResourceServer? _server;

    private static string ShippedResources => Path.Combine(AppContext.BaseDirectory, "resources");

    [GlobalSetup]
    public void Setup()
    {
        _work = Directory.CreateTempSubdirectory("zevozodadara-bundle-boot-").FullName;
        var packed = Path.Combine(_work, "packed");
        BundlePacker.Pack(ShippedResources, packed);
        _server = new LoopbackResourceServer(packed);
        _bundleResources = Path.Combine(_work, "resources");
        Copy(ShippedResources, _bundleResources);
        File.WriteAllText(Path.Combine(_bundleResources, "config", "config.json"),
            "{\"cDownAddress\": \"" + _server.Address + "\", \"cResourceLocation\": 1}");
        // Without the module's built-in files the game can only come up from bundles.
        Directory.Delete(Path.Combine(_bundleResources, "zevozodadara"), true);
        File.Delete(Path.Combine(_bundleResources, "scenes", "zevozodadara.scene.json"));
    }

    [IterationSetup]
    public void FreshDataFolder()
    {
        _data = Path.Combine(_work, "data");
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
        Directory.CreateDirectory(_data);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _server?.Dispose();
        Directory.Delete(_work, true);
    }

    [Benchmark(Baseline = true)]
    public long BuiltInResources() => BootToGame(ShippedResources);

    [Benchmark]
    public long BundlesFromLoopbackServer() => BootToGame(_bundleResources);

    /// <summary>Frames run until the game root started.</summary>
    private long BootToGame(string resources)
    {
        var clock = new ManualClock();
        using var host = new Host(new HostOptions { Backend = new HeadlessBackend(), Clock = clock, ResourcesFolder = resources, DataFolder = _data, Layers = AppEngineSettings.Layers });
        AppBootstrap.CreateFirstScene(host);
        long frames = 0;
        while (HotFixLocalManager.mInstance?.StateMachine.CurrentState is not HotFixLogic_EnterGame { GameRoot: not null })
        {
            if (++frames > 1_000_000 || !host.IsPlaying) throw new InvalidOperationException("The boot did not reach the game scene.");
            clock.Advance(1 / 60.0);
            host.Tick();
        }
        return frames;
    }

    private static void Copy(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)), overwrite: true);
    }
}
