/*
 * Boots the application in two less common set-ups: from bundles shipped in the streaming-assets
 * folder, and from a server whose catalogue also lists a script package. Both run the full boot
 * through BundleRig and judge it by the log and the files on disk, and the second by the server's
 * request count as well. The streaming-assets folder belongs to the whole process, so the first
 * test has to remove it again even when an assertion fails.
 */
using Engine.Core;
using Shell;
using Shell.Tests.Bundles.Support;
using TestSupport;

namespace Shell.Tests.Bundles;

/// <summary>Location 2 (bundles shipped in the streaming-assets folder) and the script package of the catalogue.</summary>
public sealed class BundleLocationTests
{
    [Fact]
    public void Streaming_assets_boot_into_the_game_from_the_shipped_catalogue_without_any_request()
    {
        var shipped = Path.Combine(Application.streamingAssetsPath, "res");
        Directory.CreateDirectory(shipped);
        AppHarness.CopyFolder(PackedGame.Folder, shipped);
        try
        {
            using var data = new TempFolder("data-");
            // With no download address, a boot that tried to fetch something could not succeed
            // unnoticed. Both using declarations sit inside the try, so the rig is disposed before
            // the finally block deletes the folder it reads from.
            using var rig = new BundleRig(data, downloadAddress: null, location: 2).Boot();
            rig.UntilInGame();

            var texts = rig.Harness.Log.Entries.Select(e => e.Text).ToList();
            Assert.DoesNotContain(texts, t => t.StartsWith("下载开始", StringComparison.Ordinal));
            Assert.DoesNotContain("LoadingPanel: " + VelmHotFixFramework.HotFixLogic_DownMainResource.DownloadingText, texts);
            Assert.DoesNotContain(texts, t => t.StartsWith("下载场景资源:", StringComparison.Ordinal));
            Assert.Contains("LoadingPanel: " + HotFixLogic_LoadGameResource.LoadingText, texts);
            Assert.Empty(rig.Errors());
            Assert.NotNull(ResManager.instance!.LoadPrefab("zevozodadara", "ball"));
            // The bundles are read where they were shipped; nothing is copied to the data folder.
            Assert.False(Directory.Exists(rig.ResFolder));
        }
        finally
        {
            Directory.Delete(Application.streamingAssetsPath, true);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_listed_script_package_is_fetched_and_a_failed_one_is_logged_while_the_game_starts_without_a_box(bool fails)
    {
        using var data = new TempFolder("data-");
        using var served = new ServedCatalogue();
        // Adds the package to the catalogue's name table under a plain stored name, which is the
        // name the server is asked for.
        served.SetStoredName("HotFix_Project.z", "hotfix_project");
        served.Write("hotfix_project", "not code anyone runs");
        using var server = new LoopbackResourceServer(served.Folder);
        if (fails) server.Set("hotfix_project", ServeMode.NotFound);
        using var rig = new BundleRig(data, server.Address).Boot();

        rig.UntilInGame();

        // Holds for both rows, so a failed package is not requested a second time.
        Assert.Equal(1, server.CountOf("hotfix_project"));
        Assert.Contains("LoadingPanel: " + State_DownHotFixScript.DownloadingText, rig.Harness.Log.Entries.Select(e => e.Text));
        Assert.False(rig.BoxOpen);
        Assert.DoesNotContain(rig.Harness.Log.Entries, e => e.Text.StartsWith("NoticeBox: ", StringComparison.Ordinal));
        var failedLine = string.Format(System.Globalization.CultureInfo.InvariantCulture, State_DownHotFixScript.FailedLog, 404);
        // The failure must be logged once, as a warning and with the 404 filled in; a good fetch
        // must not log it.
        Assert.Equal(fails ? 1 : 0, rig.Harness.Log.Entries.Count(e => e.Level == Engine.Logging.LogLevel.Warning && e.Text == failedLine));
        if (!fails) Assert.Equal("not code anyone runs", File.ReadAllText(Path.Combine(rig.ResFolder, "hotfix_project")));
    }
}
