/*
 * Runs the file downloader against a loopback server whose replies are set for each file: normal,
 * ignoring ranges, not found, dropped or stalled. DownloadRig starts batches and collects
 * completions and failures, and the tests drive it frame by frame until a condition holds. A
 * download is written to a ".temp" file and takes its final name only when whole, so most checks
 * look at both files. Failures are reported for each file, while completion is reported once for
 * the batch, whether or not its files arrived.
 */
using Kest.Framework.DownLoader;
using Shell;
using Shell.Tests.Bundles.Support;

namespace Shell.Tests.Bundles;

/// <summary>The downloader against the loopback server: each reply kind, resuming, the batch's order and refusals.</summary>
public sealed class DownloaderTests
{
    /// <summary>
    /// What the ".temp" file holds before the download starts: nothing, the true first bytes, wrong
    /// bytes of the same length, or the entire file.
    /// </summary>
    public enum Partial { None, Beginning, Garbage, Whole }

    /// <summary>
    /// The offset in the Range header is the length of the ".temp" file: 1000 bytes give
    /// "bytes=1000-", and no file gives "bytes=0-". A whole ".temp" asks for bytes past the end,
    /// which the server answers with 416. A dropped connection has no HTTP error to report, so its
    /// code is 0.
    /// </summary>
    public static TheoryData<string, ServeMode, Partial, string, long?> Outcomes => new()
    {
        // name, how the server answers, what the ".temp" holds before, the "Range" sent, the failure code (null: success)
        { "fresh file", ServeMode.Normal, Partial.None, "bytes=0-", null },
        { "resumed with 206", ServeMode.Normal, Partial.Beginning, "bytes=1000-", null },
        { "200 that ignores Range", ServeMode.IgnoreRange, Partial.Garbage, "bytes=1000-", null },
        { "404", ServeMode.NotFound, Partial.Beginning, "bytes=1000-", 404 },
        { "416 for a whole .temp", ServeMode.Normal, Partial.Whole, "bytes=10000-", 416 },
        { "dropped part way", ServeMode.Drop, Partial.None, "bytes=0-", 0 },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void A_download_ends_with_the_whole_file_or_a_failure_and_the_temp_only_ever_holds_a_beginning(
        string name, ServeMode mode, Partial partial, string range, long? failure)
    {
        using var rig = new DownloadRig();
        var content = rig.Serve("f", 10_000);
        rig.Server.Set("f", mode, afterBytes: 3000);
        Directory.CreateDirectory(rig.ResFolder);
        // An older version is already in place, which a success must replace and a failure must
        // leave alone.
        File.WriteAllText(rig.Stored("f"), "the old file");
        if (partial != Partial.None)
        {
            // Garbage matters for a reply of 200, which carries the file from its first byte: the
            // ".temp" must be started afresh. Appending would leave 11,000 bytes with a wrong
            // beginning.
            var seed = partial switch
            {
                Partial.Beginning => content[..1000],
                Partial.Garbage => new byte[1000],
                _ => content,
            };
            File.WriteAllBytes(rig.Partial("f"), seed);
        }

        rig.Download(BundleInfo.ForFile("f", 10));
        rig.UntilComplete();

        Assert.Equal(1, rig.Completions);
        // Single also shows that a failed download is not tried again within the batch.
        Assert.Equal(range, rig.Server.Requests.Single().Range);
        if (failure == null)
        {
            Assert.Empty(rig.Failures);
            Assert.Equal(content, File.ReadAllBytes(rig.Stored("f")));
            Assert.False(File.Exists(rig.Partial("f")), name);
            return;
        }
        var (task, error, code) = Assert.Single(rig.Failures);
        Assert.Equal(failure, code);
        Assert.False(string.IsNullOrEmpty(error));
        Assert.Contains(rig.Harness.Errors(), e => e.StartsWith("下载文件失败,url:" + rig.Server.Address + "f,error:", StringComparison.Ordinal));
        Assert.Equal("the old file", File.ReadAllText(rig.Stored("f")));
        // Whatever arrived, the partial file is a beginning of the file and nothing of an error reply.
        var kept = File.Exists(rig.Partial("f")) ? File.ReadAllBytes(rig.Partial("f")) : Array.Empty<byte>();
        // A missing ".temp" was read as empty above and passes, so a failure may either keep the
        // partial file or remove it. What it may not do is keep bytes that differ from the file's
        // own, such as the body of a 404 page.
        Assert.True(kept.Length <= content.Length && kept.AsSpan().SequenceEqual(content.AsSpan(0, kept.Length)), name);
    }

    [Fact]
    public void A_resumed_download_counts_the_bytes_already_there_and_completes_over_the_old_file()
    {
        using var rig = new DownloadRig();
        var content = rig.Serve("f", 10_000);
        Directory.CreateDirectory(rig.ResFolder);
        File.WriteAllBytes(rig.Partial("f"), content[..1000]);

        var batch = rig.Download(BundleInfo.ForFile("f", 10));
        var info = batch.downing_tasks.Single().mDownLoadTaskInfo;
        // Read before any frame has run: the 1000 bytes on disk are counted as soon as the task
        // starts.
        Assert.Equal(1000, info.DownLoadFileSize);
        rig.UntilComplete();

        // The total covers the whole file, the 1000 bytes already there plus the 9000 still to
        // come, so the progress ends at exactly 1.
        Assert.Equal(10_000, info.DownLoadFileTotalSize);
        Assert.Equal(10_000, info.DownLoadFileSize);
        Assert.Equal(1f, info.DownLoadProcess);
        Assert.Equal(content, File.ReadAllBytes(rig.Stored("f")));
        Assert.Contains("下载完成:" + rig.Server.Address + "f", rig.Harness.Log.Entries.Select(e => e.Text));
    }

    /// <summary>
    /// Seven tasks run at once. The first seven are taken from the end of the list, f9 down to f3,
    /// and each task that ends then makes room for one from the front of what is left, f0 first.
    /// </summary>
    [Fact]
    public void Ten_records_start_the_last_seven_first_then_the_first_ones_as_tasks_end()
    {
        using var rig = new DownloadRig();
        var records = Enumerable.Range(0, 10).Select(i => BundleInfo.ForFile("f" + i, 1)).ToArray();
        foreach (var r in records)
        {
            rig.Serve(r.net_relative_path, 500);
            rig.Server.Set(r.net_relative_path, ServeMode.Stall);
        }
        // Overrides the stall for three of the running files, so exactly three places become free
        // while the other four stay taken.
        foreach (var quick in new[] { "f9", "f8", "f7" }) rig.Server.Set(quick, ServeMode.NotFound);

        var batch = rig.Download(records);
        Assert.Equal(new[] { "f9", "f8", "f7", "f6", "f5", "f4", "f3" }, Names(batch.downing_tasks));
        Assert.Equal(new[] { "f0", "f1", "f2" }, batch.down_bundles.Select(b => b.bundle_name));
        // The batch adds up the sizes given in the records, ten of size 1, and not the 500 bytes
        // that each file really has.
        Assert.Equal(10, batch.mCurrentTotleDownSize);
        Assert.True(batch.IsRunning);

        rig.FramesUntil(() => rig.Failures.Count == 3, "the three quick failures");
        Assert.Empty(batch.down_bundles);
        // The four stalled tasks f6 to f3 keep their places at the front; Skip passes over them to
        // the newly started ones.
        Assert.Equal(new[] { "f0", "f1", "f2" }, Names(batch.downing_tasks).Skip(4));
        Assert.Equal(0, rig.Completions);

        // A stall is released only for requests that have reached the server, so wait for all seven.
        var stalled = new[] { "f0", "f1", "f2", "f3", "f4", "f5", "f6" };
        rig.FramesUntil(() => stalled.All(name => rig.Server.CountOf(name) == 1), "every stalled record's request");
        rig.Server.ReleaseStalls();
        rig.UntilComplete();
        // The released stalls end as failures too, so seven of them join the three quick ones, and
        // the batch still completes.
        Assert.Equal(10, rig.Failures.Count);
        Assert.False(batch.IsRunning);
        // With no task left the manager stops its polling.
        Assert.False(FileDownLoaderManager.instance!.IsPolling);
    }

    [Fact]
    public void An_empty_list_completes_at_once()
    {
        using var rig = new DownloadRig();
        var batch = rig.Download();
        // Completion is reported inside the call itself, before a frame has run, and an error is
        // logged although nothing failed.
        Assert.Equal(1, rig.Completions);
        Assert.False(batch.IsRunning);
        Assert.Equal(new[] { "下载文件数为0" }, rig.Harness.Errors());
    }

    [Fact]
    public void A_repeated_record_and_names_that_are_not_plain_are_refused_as_failures_without_touching_a_file()
    {
        using var rig = new DownloadRig();
        var content = rig.Serve("a", 2000);
        // The folder above the resource folder, where "../evil" would end up if the name were
        // joined to the path unchecked.
        var outside = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(rig.ResFolder))!;

        // Of the five records only the first is downloaded. The second is a repeat and the other
        // three have names that are not plain, the empty one included, which makes four failures.
        rig.Download(BundleInfo.ForFile("a"), BundleInfo.ForFile("a"), BundleInfo.ForFile("../evil"), BundleInfo.ForFile("x/y"), BundleInfo.ForFile(""));
        rig.UntilComplete();

        Assert.Equal(content, File.ReadAllBytes(rig.Stored("a")));
        Assert.Equal(4, rig.Failures.Count);
        // Code 0 marks a failure that did not come from an HTTP reply, as these records were never
        // sent.
        Assert.All(rig.Failures, f => Assert.Equal(0, f.Code));
        Assert.Single(rig.Failures, f => f.Error.StartsWith("任务已创建:", StringComparison.Ordinal));
        Assert.Equal(3, rig.Failures.Count(f => f.Error.StartsWith("refused file name", StringComparison.Ordinal)));
        Assert.False(File.Exists(Path.Combine(outside, "evil")));
        Assert.False(File.Exists(Path.Combine(outside, "evil.temp")));
        Assert.Equal(new[] { "a" }, rig.Server.RequestedNames);
        // One file in the folder means that no ".temp" was left behind either.
        Assert.Equal(new[] { "a" }, Directory.GetFiles(rig.ResFolder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_stored_name_is_escaped_in_the_address_and_a_task_started_twice_is_refused()
    {
        using var rig = new DownloadRig();
        var content = rig.Serve("icon 1#2.ab", 1500);

        var task = rig.Download(BundleInfo.ForFile("icon 1#2.ab")).downing_tasks.Single();
        // Download has already started the task, so this second call only logs an error; the
        // single request below shows that nothing was sent twice.
        task.Start();
        rig.UntilComplete();

        // The space becomes %20 and the # becomes %23. An unescaped # would begin a fragment and
        // cut the name short in the request, while the file on disk keeps the plain name.
        Assert.Equal(rig.Server.Address + "icon%201%232.ab", task.mDownLoadTaskInfo.DownLoadUrl);
        Assert.Equal(new[] { "icon 1#2.ab" }, rig.Server.RequestedNames);
        Assert.Equal(content, File.ReadAllBytes(rig.Stored("icon 1#2.ab")));
        Assert.Contains("该任务正在执行", rig.Harness.Errors());
    }

    [Fact]
    public void Plain_http_to_another_machine_is_not_sent()
    {
        using var rig = new DownloadRig();
        // Calls the manager directly in order to pass an address other than the rig's server. The
        // callback without arguments adds to Progress, so a count of one shows that it has been
        // called.
        var batch = ResManager.instance!.GetBundleResManager().DownBundleAsync("http://example.org/res/", new[] { BundleInfo.ForFile("a") },
            null, () => rig.Progress.Add((0, 0)), (_, error, code) => rig.Failures.Add((null!, error, code)));
        rig.FramesUntil(() => rig.Progress.Count == 1, "the refused batch");

        var (_, error, code) = Assert.Single(rig.Failures);
        Assert.Equal(0, code);
        // The refusal travels the same way as a failed download, through the failure callback with
        // code 0, and the batch ends normally.
        Assert.Contains("plain http is allowed only to a loopback address", error, StringComparison.Ordinal);
        Assert.False(File.Exists(rig.Partial("a")));
        Assert.False(batch.IsRunning);
    }

    [Fact]
    public void The_speed_keeps_its_value_while_no_data_comes_and_is_recomputed_after_a_second()
    {
        using var rig = new DownloadRig();
        rig.Serve("f", 5000);
        rig.Server.Set("f", ServeMode.Stall, afterBytes: 1000);
        var task = rig.Download(BundleInfo.ForFile("f", 5)).downing_tasks.Single();
        var info = task.mDownLoadTaskInfo;
        // After these 1000 bytes the server stalls, so no network data can disturb the chunks
        // passed in by hand below.
        rig.FramesUntil(() => info.DownLoadFileSize == 1000, "the first chunk");
        Assert.True(FileDownLoaderManager.instance!.IsPolling);

        // A chunk one second or more after the last computation sets the speed; one sooner leaves it.
        rig.Harness.Frames(1, 1.5);
        // Hands a chunk straight to the handler, while Frames moves the clock, so the time between
        // chunks is set by the test and not by the network.
        task.mHander.ReceiveData(task.mRequest, new byte[100], 100);
        long speed = info.DownLoadSpeed_Byte;
        float at = info.LastCalctueSpeedTime;
        Assert.True(speed > 0);
        rig.Harness.Frames(1, 0.5);
        task.mHander.ReceiveData(task.mRequest, new byte[100], 100);
        // Only half a second has passed since the last computation, so speed and time stay as they
        // were, but these 100 bytes are carried over to the next one.
        Assert.Equal(speed, info.DownLoadSpeed_Byte);
        Assert.Equal(at, info.LastCalctueSpeedTime);
        rig.Harness.Frames(1, 1.0);
        task.mHander.ReceiveData(task.mRequest, new byte[300], 300);
        // Both chunks since the last computation count, 100 and 300 bytes, over the roughly 1.5
        // seconds between them, which gives about 266 bytes a second.
        Assert.Equal((long)Math.Floor(400 / (info.LastCalctueSpeedTime - at)), info.DownLoadSpeed_Byte);
    }

    /// <summary>
    /// Keeps the order of the tasks, which the tests on starting order rely on.
    /// </summary>
    private static IEnumerable<string> Names(IEnumerable<DownLoaderTask> tasks) => tasks.Select(t => t.mDownLoadTaskInfo.bundleInfo.bundle_name);
}
