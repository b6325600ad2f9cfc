using System.Text;
using Engine.Logging;
using Shell;
using Shell.Tests.Bundles.Support;
using TestSupport;

namespace Shell.Tests.Bundles;

/// <summary>Failures on the bundle road at boot: the retry/quit box, what a retry fetches, and bad catalogue files.</summary>
public sealed class BootFailureTests
{
    private const string Ball = "zevozodadara_modelprefabs_ball.ab";
    private const string Click = "zevozodadara_audio_click.ab";

    private static List<string> Boxes(BundleRig rig) =>
        rig.Harness.Log.Entries.Where(e => e.Text.StartsWith("NoticeBox: ", StringComparison.Ordinal)).Select(e => e.Text["NoticeBox: ".Length..]).ToList();

    private static void AssertNothingOutside(TempFolder data)
    {
        var outside = Directory.GetFiles(data, "*", SearchOption.AllDirectories)
            .Where(f => !f.StartsWith(Path.Combine(data, "res") + Path.DirectorySeparatorChar, StringComparison.Ordinal) && Path.GetFileName(f) != "prefs.json");
        Assert.Empty(outside);
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(data.Path)!, "evil")));
    }

    [Fact]
    public void A_failed_file_asks_at_once_while_the_batch_runs_and_a_retry_stops_that_batch_before_starting_again()
    {
        using var data = new TempFolder("data-");
        using var served = new ServedCatalogue();
        using var server = new LoopbackResourceServer(served.Folder);
        server.Set("md5", ServeMode.NotFound);
        server.Set("config", ServeMode.Stall);
        using var rig = new BundleRig(data, server.Address).Boot();

        rig.UntilBox();
        Assert.Equal(new[] { State_LoadResConfig.FileFailedText + "404" }, Boxes(rig));
        server.Set("md5", ServeMode.Normal);
        server.Set("config", ServeMode.Normal);
        rig.PressRetry();
        rig.UntilInGame();

        // The stalled file of the old batch was stopped, not reported, and fetched again by the new one.
        Assert.Equal(new[] { State_LoadResConfig.FileFailedText + "404" }, Boxes(rig));
        Assert.Equal(2, server.CountOf("config"));
        Assert.DoesNotContain(rig.Errors(), e => e.StartsWith("任务已创建", StringComparison.Ordinal) || e.Contains("/config,", StringComparison.Ordinal));
        Assert.False(rig.BoxOpen);
    }

    [Fact]
    public void Two_failed_game_bundles_are_logged_with_their_codes_and_asked_about_once_and_a_retry_fetches_only_them()
    {
        using var data = new TempFolder("data-");
        using var server = new LoopbackResourceServer(PackedGame.Folder);
        server.Set(PackedGame.StoredName(Ball), ServeMode.NotFound);
        server.Set(PackedGame.StoredName(Click), ServeMode.NotFound);
        using var rig = new BundleRig(data, server.Address).Boot();

        rig.UntilBox();
        Assert.Equal(new[] { HotFixLogic_DownGameResource.FailedText }, Boxes(rig));
        Assert.Equal(2, rig.Errors().Count(e => e == HotFixLogic_DownGameResource.FileFailedLog + "404"));
        Assert.IsType<HotFixLogic_DownGameResource>(HotFixLocalManager.instance.StateMachine.CurrentState);

        // The rest of the scene's bundles arrived: only the two failed ones are still not complete.
        server.ClearRules();
        server.ForgetRequests();
        rig.PressRetry();
        rig.UntilInGame();
        Assert.Equal(new[] { PackedGame.StoredName(Ball), PackedGame.StoredName(Click) }.Order(), server.RequestedNames.Order());
        Assert.NotNull(ResManager.instance!.LoadPrefab("zevozodadara", "ball"));
    }

    [Fact]
    public void A_file_that_fails_mid_batch_asks_only_once_the_batch_settled_and_the_retry_fetches_every_file_not_complete()
    {
        using var data = new TempFolder("data-");
        using var server = new LoopbackResourceServer(PackedGame.Folder);
        var ball = PackedGame.StoredName(Ball);
        var click = PackedGame.StoredName(Click);
        server.Set(ball, ServeMode.NotFound);
        server.Set(click, ServeMode.Stall, afterBytes: 16);
        using var rig = new BundleRig(data, server.Address).Boot();

        rig.FramesUntil(() => rig.Errors().Contains(HotFixLogic_DownGameResource.FileFailedLog + "404"), "the failed bundle");
        rig.FramesUntil(() => server.CountOf(click) > 0, "the stalled bundle's request");
        rig.Harness.Frames(30);
        // One file failed while another still downloads: no box yet, so nothing can cut the batch short.
        Assert.False(rig.BoxOpen);
        Assert.Empty(Boxes(rig));

        // The stalled file drops: now the batch has settled, and the box asks once.
        server.ReleaseStalls();
        rig.UntilBox();
        Assert.Equal(new[] { HotFixLogic_DownGameResource.FailedText }, Boxes(rig));

        server.ClearRules();
        server.ForgetRequests();
        rig.PressRetry();
        rig.UntilInGame();
        Assert.Equal(new[] { ball, click }.Order(), server.RequestedNames.Order());
        foreach (var bundle in PackedGame.Group(BundleRig.Module))
            Assert.True(File.Exists(Path.Combine(rig.ResFolder, PackedGame.StoredName(bundle))), bundle + " is missing");
        Assert.NotNull(ResManager.instance!.LoadPrefab("zevozodadara", "ball"));
        Assert.Equal(new[] { HotFixLogic_DownGameResource.FailedText }, Boxes(rig));
    }

    [Fact]
    public void A_416_for_a_complete_partial_file_deletes_it_and_the_retry_starts_that_file_over()
    {
        using var data = new TempFolder("data-");
        using var server = new LoopbackResourceServer(PackedGame.Folder);
        var partial = Path.Combine(data, "res", "version.temp");
        Directory.CreateDirectory(Path.GetDirectoryName(partial)!);
        File.Copy(Path.Combine(PackedGame.Folder, "version"), partial);
        using var rig = new BundleRig(data, server.Address).Boot();

        rig.FramesUntil(() => Boxes(rig).Count == 2, "the failure boxes");
        Assert.Equal(new[] { State_LoadResConfig.FileFailedText + "416", State_LoadResConfig.FailedText }, Boxes(rig));
        Assert.False(File.Exists(partial));

        rig.PressRetry();
        rig.UntilInGame();
        Assert.Equal("bytes=0-", server.Requests.Last(r => r.Name == "version").Range);
    }

    public static TheoryData<string, string, Action<ServedCatalogue>, string, string?> BadCatalogues => new()
    {
        // case, the file that is broken, how, the log line's reason, what the box adds to its question
        // (null: a download failed, and the box asks only)
        { "version without its field", "version", s => s.Write("version", "no field here"), "no version field", "no version field" },
        { "empty version field on a fresh install", "version", s => s.Write("version", "bundles|"), "version field is empty", "the version file's version field is empty and no catalogue is stored yet" },
        // An empty file cannot serve "bytes=0-": the server answers 416.
        { "empty version", "version", s => s.Write("version", ""), "HTTP 416", null },
        { "digest list not JSON", "md5", s => s.Write("md5", "<html>"), "md5: does not parse", "md5: does not parse" },
        { "digest list with a bad size", "md5", s => s.EditJson("md5", r => r["fileInfos"]![0]!["size"] = -5), "bad size -5", "bad size -5" },
        { "empty stored-name table", "bundleName", s => s.Write("bundleName", ""), "HTTP 416", null },
        { "stored-name table not an object", "bundleName", s => s.Write("bundleName", "[]"), "bundleName: not a JSON object", "bundleName: not a JSON object" },
        { "scene list missing", "config", s => File.Delete(s.PathOf("config")), "下载文件失败", null },
        { "manifest not a zip", "TempBundle", s => s.ReplaceBundle("TempBundle", Encoding.UTF8.GetBytes("not a zip")), "not a bundle archive", "the manifest bundle could not be read" },
    };

    [Theory]
    [MemberData(nameof(BadCatalogues))]
    public void A_bad_catalogue_file_is_logged_and_asked_about_and_a_retry_after_the_fix_enters_the_game(
        string name, string file, Action<ServedCatalogue> breakIt, string reason, string? boxSays)
    {
        using var data = new TempFolder("data-");
        using var served = new ServedCatalogue();
        breakIt(served);
        using var server = new LoopbackResourceServer(served.Folder);
        using var rig = new BundleRig(data, server.Address).Boot();

        bool Asked() => Boxes(rig).LastOrDefault()?.StartsWith(State_LoadResConfig.FailedText, StringComparison.Ordinal) == true;
        rig.FramesUntil(Asked, name + ": the box");
        Assert.True(rig.Errors().Any(e => e.Contains(reason, StringComparison.Ordinal)), name + ": " + string.Join("\n", rig.Errors()));
        var box = Boxes(rig).Last();
        if (boxSays == null) Assert.Equal(State_LoadResConfig.FailedText, box);
        else Assert.True(box.StartsWith(State_LoadResConfig.FailedText + "\n", StringComparison.Ordinal) && box.Contains(boxSays, StringComparison.Ordinal), name + ": " + box);
        Assert.DoesNotContain(rig.Harness.Log.Entries, e => e.Level == LogLevel.Exception);
        Assert.Equal("", CatalogueVersionStore.Get());
        AssertNothingOutside(data);

        if (file == "TempBundle") served.ReplaceBundle("TempBundle", File.ReadAllBytes(Path.Combine(PackedGame.Folder, PackedGame.StoredName("TempBundle"))));
        else served.Restore(file);
        rig.PressRetry();
        rig.UntilInGame();
        Assert.Equal(PackedGame.Result.Version, CatalogueVersionStore.Get());
    }

    [Fact]
    public void An_empty_version_field_on_a_fresh_install_fails_each_attempt_alike_and_never_reads_a_catalogue_it_has_not_got()
    {
        using var data = new TempFolder("data-");
        using var served = new ServedCatalogue();
        served.Write("version", "bundles|");
        using var server = new LoopbackResourceServer(served.Folder);
        using var rig = new BundleRig(data, server.Address).Boot();
        rig.UntilBox();
        var first = rig.Box.NoticeText;

        // The second attempt fetches the version again and is refused for the same reason; nothing
        // is read from the empty local folder and nothing else is fetched.
        rig.PressRetry();
        rig.UntilBox();
        Assert.Equal(first, rig.Box.NoticeText);
        Assert.Equal(new[] { "version", "version" }, server.RequestedNames);
        Assert.DoesNotContain(rig.Errors(), e => e.Contains("config: the file is missing", StringComparison.Ordinal));

        // Once a catalogue is stored, an empty version is only one that differs from the stored one.
        served.Restore("version");
        rig.PressRetry();
        rig.UntilInGame();
        rig.Dispose();
        served.Write("version", "bundles|");
        using var again = new BundleRig(data, server.Address).Boot();
        again.UntilInGame();
        Assert.False(again.BoxOpen);
        Assert.Empty(again.Errors());
    }

    [Fact]
    public void Stored_names_that_would_leave_the_resource_folder_are_refused_and_nothing_is_written_outside()
    {
        using var data = new TempFolder("data-");
        using var served = new ServedCatalogue();
        served.SetStoredName(Ball, "../evil");
        served.SetStoredName(Click, "sub/evil");
        using var server = new LoopbackResourceServer(served.Folder);
        using var rig = new BundleRig(data, server.Address).Boot();
        rig.FramesUntil(() => Boxes(rig).LastOrDefault() == HotFixLogic_DownGameResource.FailedText, "the scene download's box");

        Assert.Contains(rig.Errors(), e => e.Contains("\"" + Ball + "\" is refused", StringComparison.Ordinal));
        Assert.Contains(rig.Errors(), e => e.Contains("\"" + Click + "\" is refused", StringComparison.Ordinal));
        Assert.DoesNotContain(server.RequestedNames, n => n.Contains("evil", StringComparison.Ordinal));
        AssertNothingOutside(data);
        Assert.DoesNotContain(Directory.GetFiles(Path.Combine(data, "res")), f => f.Contains("evil", StringComparison.Ordinal));
    }
}
