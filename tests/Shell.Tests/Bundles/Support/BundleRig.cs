using App;
using Engine.Logging;
using Engine.UI.Events;
using Shell;
using VelmHotFixFramework;
using TestSupport;

namespace Shell.Tests.Bundles.Support;

/// <summary>
/// The real application on the headless host with a boot configuration at a bundle location and
/// the module's built-in resources (its folder and its scene) removed, so the game can only come up
/// from bundles. The data folder is the caller's, so a second rig can boot again over what the
/// first one stored.
/// </summary>
internal sealed class BundleRig : IDisposable
{
    public const string Module = "zevozodadara";

    public BundleRig(string dataFolder, string? downloadAddress, int location = 1)
    {
        DataFolder = dataFolder;
        Harness = new AppHarness(new AppHarnessOptions
        {
            DataFolder = dataFolder,
            EditResources = dir =>
            {
                File.WriteAllText(Path.Combine(dir, "config", "config.json"),
                    "{\"cDownAddress\": \"" + (downloadAddress ?? string.Empty) + "\", \"cResourceLocation\": " + location + "}");
                Directory.Delete(Path.Combine(dir, Module), true);
                File.Delete(Path.Combine(dir, "scenes", Module + ".scene.json"));
            },
        });
    }

    public AppHarness Harness { get; }

    public string DataFolder { get; }

    /// <summary>The local resource folder of location 1.</summary>
    public string ResFolder => Path.Combine(DataFolder, "res");

    public NoticeBoxPanel Box => NoticeBoxPanel.instance!;

    public bool BoxOpen => NoticeBoxPanel.instance?._Open == true;

    public bool InGame => HotFixLocalManager.mInstance?.StateMachine.CurrentState is HotFixLogic_EnterGame { GameRoot: not null };

    public BundleRig Boot()
    {
        AppBootstrap.CreateFirstScene(Harness.Host);
        return this;
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; downloads finish on other threads, so this waits on the wall clock too.</summary>
    public void FramesUntil(Func<bool> done, string what, double timeoutSeconds = 20) => Harness.FramesUntil(done, what, timeoutSeconds);

    public void UntilInGame() => FramesUntil(() => InGame, "the game scene");

    public void UntilBox() => FramesUntil(() => BoxOpen, "the notice box");

    /// <summary>Presses the notice box's OK (retry) button.</summary>
    public void PressRetry() => Velm2DUITriggerListener.Get(Box.ok_btn!).OnPointerClick(new PointerEventData());

    public IReadOnlyList<string> Errors() => Harness.Errors();

    public IReadOnlyList<string> Infos(string startsWith) =>
        Harness.Log.Entries.Where(e => e.Level == LogLevel.Info && e.Text.StartsWith(startsWith, StringComparison.Ordinal)).Select(e => e.Text).ToList();

    public void Dispose() => Harness.Dispose();
}
