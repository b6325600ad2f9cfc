using Engine.Core;
using Shell;
using TestSupport;

namespace Shell.Tests.Bundles.Support;

/// <summary>
/// The resource manager and the bundle loader at location 1 on a headless host with a private
/// data folder, without the rest of the application; a catalogue is written into the local resource
/// folder and taken in as the boot step does.
/// </summary>
internal sealed class LoaderWorld : IDisposable
{
    public LoaderWorld()
    {
        Harness = new AppHarness(new AppHarnessOptions { WithDataFolder = true });
        var root = new SceneObject("root");
        Res = root.AddComponent<ResManager>();
        Res.InitResLocation(GameManagerResPath.Local_Bundle_Cache);
        Loader = root.AddComponent<ABLoadManager>();
    }

    public AppHarness Harness { get; }

    public ResManager Res { get; }

    public ABLoadManager Loader { get; }

    public string ResFolder => PathManager.dataPath;

    /// <summary>Writes the catalogue into the local resource folder and takes it in; null when taken, otherwise why not.</summary>
    public string? Take(CatalogueFixture fixture)
    {
        fixture.WriteTo(ResFolder);
        return CatalogueIntake.Take(
            File.ReadAllBytes(Path.Combine(ResFolder, "bundleName")),
            FileReadHelper.LoadALlText(Path.Combine(ResFolder, "config")),
            File.ReadAllBytes(Path.Combine(ResFolder, "md5")));
    }

    public IReadOnlyList<string> Errors() => Harness.Errors();

    public void Dispose() => Harness.Dispose();
}
