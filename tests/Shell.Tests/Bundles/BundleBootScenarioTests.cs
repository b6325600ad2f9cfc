/*
 * Boots the whole application through BundleRig against a loopback server that serves the
 * PackedGame folder, then judges the boot by the server's request list, the log and the files on
 * disk. The tests about a second start run two rigs in turn over one TempFolder and one server, so
 * the stored catalogue and bundles pass from the first start to the second through the disk. The
 * first rig must be disposed before the server's requests or rules are reset and before the stored
 * files are read or damaged. Otherwise work left over from the first boot would mix with what the
 * second one is measured by.
 */
using Engine.Core;
using Engine.Logging;
using Engine.UI;
using Shell;
using Shell.Tests.Bundles.Support;
using TestSupport;

namespace Shell.Tests.Bundles;

/// <summary>The real application booting at location 1 against a resource server on loopback.</summary>
public sealed class BundleBootScenarioTests
{
    [Fact]
    public void A_fresh_boot_fetches_the_catalogue_and_both_groups_and_enters_the_game_from_bundles()
    {
        // Using declarations are disposed in reverse order: the rig stops first, then the server,
        // and the data folder goes last, when nothing is running over it.
        using var data = new TempFolder("data-");
        using var server = new LoopbackResourceServer(PackedGame.Folder);
        using var rig = new BundleRig(data, server.Address).Boot();

        rig.UntilInGame();

        Assert.Equal("zevozodadara", rig.Harness.Host.Scenes.ActiveScene.Name);
        Assert.NotNull(SceneObject.Find("root"));
        // The built-in module folder is gone, so the scene's pictures and the game's templates came from bundles.
        Assert.NotNull(SceneObject.Find("Background")!.GetComponent<Image>()!.Sprite);
        Assert.NotNull(ResManager.instance!.LoadPrefab("zevozodadara", "ball"));
        // Only a lower bound, because bundles from outside this group may be loaded as well.
        Assert.True(ABLoadManager.instance!.dictbundles.Count >= PackedGame.Group("zevozodadara").Count);
        Assert.False(LoadingPanel.instance!.IsShowing);
        Assert.False(rig.BoxOpen);
        Assert.Empty(rig.Errors());
        Assert.DoesNotContain(rig.Harness.Log.Entries, e => e.Level == LogLevel.Exception);

        // Every catalogue file and every bundle of both groups was fetched, each once.
        var fetched = server.RequestedNames;
        foreach (var file in new[] { "version", "md5", "config", "bundleName", PackedGame.StoredName("TempBundle") })
            Assert.Equal(1, server.CountOf(file));
        // Distinct folds a bundle listed in both groups into one entry, since it too must be
        // requested just once.
        foreach (var bundle in PackedGame.Group("common").Concat(PackedGame.Group("zevozodadara")).Distinct())
            Assert.Equal(1, server.CountOf(PackedGame.StoredName(bundle)));
        // The version is stored at the end of a good boot; the next start compares against it to
        // decide whether the catalogue must be fetched.
        Assert.Equal(CatalogueVersionStore.Get(), PackedGame.Result.Version);
    }

    private const string Ball = "zevozodadara_modelprefabs_ball.ab";

    [Fact]
    public void A_second_start_over_the_stored_catalogue_fetches_only_the_version_and_downloads_no_bundle()
    {
        using var data = new TempFolder("data-");
        using var server = new LoopbackResourceServer(PackedGame.Folder);
        // The block form disposes the first rig at the end of this line, so ForgetRequests below
        // clears a finished boot's requests.
        using (var first = new BundleRig(data, server.Address).Boot()) first.UntilInGame();
        server.ForgetRequests();

        using var rig = new BundleRig(data, server.Address).Boot();
        rig.UntilInGame();

        // Compares the whole list, so one extra request of any kind fails here. With an unchanged
        // version, the other catalogue files are read from the data folder.
        Assert.Equal(new[] { "version" }, server.RequestedNames);
        Assert.Contains("CheckBSIAllDownload   false", rig.Harness.Log.Entries.Select(e => e.Text));
        // Nothing to fetch: both download states go on without showing their download text.
        var shown = rig.Harness.Log.Entries.Select(e => e.Text).ToList();
        Assert.DoesNotContain("LoadingPanel: " + HotFixLogic_DownGameResource.DownloadingText, shown);
        Assert.DoesNotContain("LoadingPanel: " + VelmHotFixFramework.HotFixLogic_DownMainResource.DownloadingText, shown);
        Assert.Empty(rig.Errors());
    }

    [Fact]
    public void A_stored_bundle_that_no_longer_matches_its_digest_is_fetched_again_at_the_next_start()
    {
        using var data = new TempFolder("data-");
        using var server = new LoopbackResourceServer(PackedGame.Folder);
        using (var first = new BundleRig(data, server.Address).Boot()) first.UntilInGame();
        var stored = Path.Combine(data, "res", PackedGame.StoredName(Ball));
        // The file still exists under its stored name, so a check for existence alone would accept
        // it; only comparing the content with the digest finds the damage.
        File.WriteAllText(stored, "damaged");
        server.ForgetRequests();

        using var rig = new BundleRig(data, server.Address).Boot();
        rig.UntilInGame();

        // The version has not changed, so the catalogue is not fetched again and the damaged
        // bundle is the single download.
        Assert.Equal(new[] { "version", PackedGame.StoredName(Ball) }, server.RequestedNames);
        Assert.Equal(File.ReadAllBytes(Path.Combine(PackedGame.Folder, PackedGame.StoredName(Ball))), File.ReadAllBytes(stored));
        Assert.NotNull(ResManager.instance!.LoadPrefab("zevozodadara", "ball"));
    }

    [Fact]
    public void A_download_killed_part_way_keeps_a_beginning_and_resumes_to_the_same_bytes()
    {
        using var data = new TempFolder("data-");
        using var server = new LoopbackResourceServer(PackedGame.Folder);
        var name = PackedGame.StoredName(Ball);
        var whole = File.ReadAllBytes(Path.Combine(PackedGame.Folder, name));
        var partial = Path.Combine(data, "res", name + ".temp");
        // The server sends at most half of the file and then holds the connection open, so the
        // first rig is disposed while the download is still running.
        server.Set(name, ServeMode.Stall, afterBytes: whole.Length / 2);
        using (var first = new BundleRig(data, server.Address).Boot())
            first.FramesUntil(() => Kest.Framework.DownLoader.FileDownLoaderManager.instance?.mTasks.Any(
                t => t.mDownLoadTaskInfo.FileName == name && t.mDownLoadTaskInfo.DownLoadFileSize > 0) == true, "part of the file");
        server.ClearRules();

        var kept = File.ReadAllBytes(partial);
        // At least one byte must have reached the disk, or the second start would have nothing to
        // resume from.
        Assert.InRange(kept.Length, 1, whole.Length / 2);
        Assert.Equal(whole[..kept.Length], kept);

        using var rig = new BundleRig(data, server.Address).Boot();
        rig.UntilInGame();
        // The first start asked for this file too, so the last request is the resuming one. With
        // 500 bytes kept, for example, it must ask for "bytes=500-".
        Assert.Equal("bytes=" + kept.Length + "-", server.Requests.Last(r => r.Name == name).Range);
        Assert.Equal(whole, File.ReadAllBytes(Path.Combine(data, "res", name)));
        Assert.False(File.Exists(partial));
        Assert.Empty(rig.Errors());
    }
}
