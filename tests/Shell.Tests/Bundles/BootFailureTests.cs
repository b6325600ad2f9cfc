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
    public void Two_failed_game_bundles_ask_twice_with_codes_then_once_without_and_a_retry_fetches_only_them()
    {
        using var data = new TempFolder("data-");
        using var server = new LoopbackResourceServer(PackedGame.Folder);
        server.Set(PackedGame.StoredName(Ball), ServeMode.NotFound);
        server.Set(PackedGame.StoredName(Click), ServeMode.NotFound);
        using var rig = new BundleRig(data, server.Address).Boot();

        rig.FramesUntil(() => Boxes(rig).Count == 3, "three boxes");
        Assert.Equal(new[]
        {
            HotFixLogic_DownGameResource.FileFailedText + "404",
            HotFixLogic_DownGameResource.FileFailedText + "404",
            HotFixLogic_DownGameResource.FailedText,
        }, Boxes(rig));
        Assert.Equal(2, rig.Errors().Count(e => e == HotFixLogic_DownGameResource.FileFailedLog + "404"));
        Assert.IsType<HotFixLogic_DownGameResource>(HotFixLocalManager.instance.StateMachine.CurrentState);

        server.ClearRules();
        server.ForgetRequests();
        rig.PressRetry();
        rig.UntilInGame();
        Assert.Equal(new[] { PackedGame.StoredName(Ball), PackedGame.StoredName(Click) }.Order(), server.RequestedNames.Order());
        Assert.NotNull(ResManager.instance!.LoadPrefab("zevozodadara", "ball"));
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

    public static TheoryData<string, string, Action<ServedCatalogue>, string, string> BadCatalogues => new()
    {
        // case, the file that is broken, how, the log line's reason, the box's text
        { "version without its field", "version", s => s.Write("version", "no field here"), "no version field", State_LoadResConfig.FailedText },
        // An empty file cannot serve "bytes=0-": the server answers 416.
        { "empty version", "version", s => s.Write("version", ""), "HTTP 416", State_LoadResConfig.FailedText },
        { "digest list not JSON", "md5", s => s.Write("md5", "<html>"), "md5: does not parse", State_LoadResConfig.FailedText },
        { "digest list with a bad size", "md5", s => s.EditJson("md5", r => r["fileInfos"]![0]!["size"] = -5), "bad size -5", State_LoadResConfig.FailedText },
        { "empty stored-name table", "bundleName", s => s.Write("bundleName", ""), "HTTP 416", State_LoadResConfig.FailedText },
        { "stored-name table not an object", "bundleName", s => s.Write("bundleName", "[]"), "bundleName: not a JSON object", State_LoadResConfig.FailedText },
        { "scene list missing", "config", s => File.Delete(s.PathOf("config")), "下载文件失败", State_LoadResConfig.FailedText },
        { "manifest not a zip", "TempBundle", s => s.ReplaceBundle("TempBundle", Encoding.UTF8.GetBytes("not a zip")), "not a bundle archive", State_LoadResConfig.FailedText },
    };

    [Theory]
    [MemberData(nameof(BadCatalogues))]
    public void A_bad_catalogue_file_is_logged_and_asked_about_and_a_retry_after_the_fix_enters_the_game(
        string name, string file, Action<ServedCatalogue> breakIt, string reason, string box)
    {
        using var data = new TempFolder("data-");
        using var served = new ServedCatalogue();
        breakIt(served);
        using var server = new LoopbackResourceServer(served.Folder);
        using var rig = new BundleRig(data, server.Address).Boot();

        rig.FramesUntil(() => Boxes(rig).LastOrDefault() == box, name + ": the box");
        Assert.True(rig.Errors().Any(e => e.Contains(reason, StringComparison.Ordinal)), name + ": " + string.Join("\n", rig.Errors()));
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
