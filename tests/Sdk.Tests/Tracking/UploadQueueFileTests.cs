/*
 * Runs the upload queue's storage against real files in a temporary folder, at three depths: whole
 * runs through UploadDataManager, an UploadQueueStore or UploadQueueSaver built by hand with
 * injected read or write functions, and UploadQueueFile alone. Loads and saves do their file work
 * on other threads and a running host takes up the results as frames go by, so the tests step
 * frames until a condition holds before they assert. Read and Decode check saved files with the
 * tests' own cipher instead of the queue's reader. Where two runs matter, the first host is
 * disposed before the next one opens the same folder.
 */
using PvFrame.Net;
using Sdk.Tracking;
using TestSupport;
using Sdk.Tests.Device.Support;
using Sdk.Tests.Tracking.Support;

namespace Sdk.Tests.Tracking;

/// <summary>The BI queue's file "upload.txt": one enciphered line, kept across runs and saved at quit, read off the main thread, damaged files set aside under a name of their own, saves off the main thread one at a time.</summary>
public sealed class UploadQueueFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets a folder of
    /// its own and no queue file leaks from one to another.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("zevozodadara-upload-").FullName;

    private string FilePath => Path.Combine(_folder, UploadQueueFile.FileName);

    /// <summary>
    /// The delete is recursive because a test may leave the queue file, an apart file and set-aside
    /// files behind. It runs after the test method, when the hosts declared with using are already
    /// disposed and no longer write here.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, true);

    [Fact]
    public void The_queue_is_saved_as_one_enciphered_line_and_read_back_by_the_next_run()
    {
        // Declared outside the first host's block because the rows of that run are compared again
        // with what the second run loads.
        List<string> rows;
        using (var first = new ServicesTestHost(dataFolder: _folder))
        {
            // Without a stored pair of ids the events would not be packed at once, and eventList
            // could still be empty when its rows are copied below.
            BiWire.UseKnownIds();
            foreach (var name in new[] { "one", "two", "three" }) AppsFlyerEventTracker.Track(name, "k", name);
            var manager = UploadDataManager.Inst;
            rows = manager.eventList.Select(r => r.logs).ToList();
            SaveAndWait(first, manager);

            var text = File.ReadAllText(FilePath);
            Assert.EndsWith("\n", text);
            // Removing empty entries drops the piece after the final newline, so exactly one piece
            // is left when the whole queue is a single line.
            Assert.Single(text.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            var stored = SDKMiniJson.Deserialize<List<uploadData>>(TestCipher.Decipher(text.TrimEnd('\n')))!;
            Assert.Equal(rows, stored.Select(r => r.logs));
            // Only the owner may read or write the file. The check is skipped on Windows because
            // File.GetUnixFileMode is not supported there.
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(FilePath));
        }
        using var second = new ServicesTestHost(dataFolder: _folder);
        var next = UploadDataManager.Inst;
        // The stored rows arrive some frames after the manager is created, so comparing eventList
        // before IsLoaded turns true would race with the load.
        second.Sdk.FramesUntil(() => next.IsLoaded);
        Assert.Equal(rows, next.eventList.Select(r => r.logs));
    }

    [Fact]
    public void The_quit_saves_the_rows_tracked_since_the_last_save()
    {
        // Filled just before the host's block ends and used after it, because the save under test
        // happens when the host is disposed.
        List<string> rows;
        using (var host = new ServicesTestHost(dataFolder: _folder))
        {
            BiWire.UseKnownIds();
            AppsFlyerEventTracker.Track("before");
            var manager = UploadDataManager.Inst;
            host.Sdk.FramesUntil(() => manager.IsLoaded);
            // This save puts one row in the file and is waited for, so the two rows tracked next
            // are known to be missing from it.
            SaveAndWait(host, manager);
            AppsFlyerEventTracker.Track("at", "k", "v");
            AppsFlyerEventTracker.Track("the end");
            // Two seconds stay well under the ten of the save timer. The file therefore still
            // holds one row at the end of the block, and the other two can reach it only through
            // the quit.
            host.App.Seconds(2, 0.5);
            rows = manager.eventList.Select(r => r.logs).ToList();
            Assert.Single(Read(FilePath));
        }
        // The host is disposed by now. One row saved earlier plus two written at the quit make
        // three, in the order they were tracked.
        Assert.Equal(3, rows.Count);
        Assert.Equal(rows, Read(FilePath).Select(r => r.logs));
    }

    [Fact]
    public void The_stored_rows_are_read_off_the_main_thread_and_go_before_the_rows_tracked_meanwhile()
    {
        // The rows are encoded while a host is running, and that host is gone before the one under
        // test starts.
        using (var first = new ServicesTestHost())
            File.WriteAllBytes(FilePath, UploadQueueFile.Encode(new List<uploadData> { new() { logs = "stored-1" }, new() { logs = "stored-2" } }));
        // A host without a data folder gives its own manager no queue file, so the store built
        // below is alone in using FilePath.
        using var host = new ServicesTestHost();
        var release = new ManualResetEventSlim(false);
        int readOn = 0;
        // The injected reader notes its thread and then blocks until the test releases it, which
        // holds the load open for as long as the test needs. The ten-second limit keeps a failing
        // test from hanging.
        var file = new UploadQueueFile(FilePath, readFile: path =>
        {
            readOn = Environment.CurrentManagedThreadId;
            release.Wait(TimeSpan.FromSeconds(10));
            return File.ReadAllBytes(path);
        });
        var rows = new List<uploadData>();
        // The store asks the first function for the rows to save and hands the loaded ones to the
        // second, which puts them at index 0. That insertion is what places stored rows before
        // newer ones.
        var store = new UploadQueueStore(host.Host, file, () => rows, stored => rows.InsertRange(0, stored));

        store.BeginLoad();
        rows.Add(new uploadData { logs = "new" });
        store.RequestSave();
        // With the read still blocked, the requested save must wait. If it ran now, it would write
        // only "new" over the two stored rows.
        host.Frames(5);
        Assert.False(store.IsLoaded);
        Assert.Equal(0, store.Saver.Completed);
        release.Set();
        // The save asked for before the load finished is not lost: it completes after the release
        // with no further request, and writes all three rows.
        host.Sdk.FramesUntil(() => store.Saver.Completed > 0);

        Assert.NotEqual(Environment.CurrentManagedThreadId, readOn);
        Assert.Equal(new[] { "stored-1", "stored-2", "new" }, rows.Select(r => r.logs));
        Assert.Equal(new[] { "stored-1", "stored-2", "new" }, Read(FilePath).Select(r => r.logs));
    }

    [Fact]
    public void A_quit_before_the_stored_rows_are_in_waits_for_them_and_saves_all()
    {
        using (var first = new ServicesTestHost())
            File.WriteAllBytes(FilePath, UploadQueueFile.Encode(new List<uploadData> { new() { logs = "stored" } }));
        using var host = new ServicesTestHost();
        var release = new ManualResetEventSlim(false);
        var file = new UploadQueueFile(FilePath, readFile: path =>
        {
            release.Wait(TimeSpan.FromSeconds(10));
            return File.ReadAllBytes(path);
        });
        var rows = new List<uploadData> { new() { logs = "new" } };
        var store = new UploadQueueStore(host.Host, file, () => rows, stored => rows.InsertRange(0, stored));
        store.BeginLoad();

        // The release comes from another thread because SaveAtQuit holds the calling one while it
        // waits. No frames run here, so the quit has to finish the load, join the rows and write
        // the file by itself.
        _ = Task.Delay(100).ContinueWith(_ => release.Set());
        store.SaveAtQuit();

        Assert.Equal(new[] { "stored", "new" }, Read(FilePath).Select(r => r.logs));
    }

    [Fact]
    public void An_unreadable_file_is_kept_and_new_rows_go_apart_until_it_reads_again()
    {
        using (var first = new ServicesTestHost())
            File.WriteAllBytes(FilePath, UploadQueueFile.Encode(new List<uploadData> { new() { logs = "old-1" }, new() { logs = "old-2" } }));
        var original = File.ReadAllBytes(FilePath);
        using var host = new ServicesTestHost();
        // The reader below captures this variable, so setting it to false later makes the same
        // store's next read of the file succeed.
        bool unreadable = true;
        // Only the main file fails to read. The apart file stays readable, as a real permission
        // problem on one file would leave it.
        var file = new UploadQueueFile(FilePath, readFile: path =>
            unreadable && path == FilePath ? throw new UnauthorizedAccessException("permission denied") : File.ReadAllBytes(path));
        var rows = new List<uploadData> { new() { logs = "new-1" } };
        var store = new UploadQueueStore(host.Host, file, () => rows, stored => rows.InsertRange(0, stored));
        store.BeginLoad();
        // A failed read still ends the load. IsLoaded turns true so that new rows can be saved,
        // while IsHeld says the main file must not be overwritten.
        host.Sdk.FramesUntil(() => store.IsLoaded);
        Assert.True(store.IsHeld);
        Assert.Contains(host.App.Log.Entries, e => e.Level == Engine.Logging.LogLevel.Warning
            && e.Text.StartsWith("upload.txt could not be read (permission denied); it is kept as it is", StringComparison.Ordinal));

        store.RequestSave();
        host.Sdk.FramesUntil(() => store.Saver.Completed == 1);
        rows.Add(new uploadData { logs = "new-2" });
        store.RequestSave();
        host.Sdk.FramesUntil(() => store.Saver.Completed == 2);
        // Two saves have completed and the main file is still the same byte for byte. Both new
        // rows went to the apart file, the second save writing the full list and not just the
        // added row.
        Assert.Equal(original, File.ReadAllBytes(FilePath));
        Assert.Equal(new[] { "new-1", "new-2" }, Read(file.ApartPath).Select(r => r.logs));

        // The next run still finds both; this one takes the old rows back as soon as a save can read them.
        unreadable = false;
        rows.Add(new uploadData { logs = "new-3" });
        store.RequestSave();
        // Two saves were counted before, so at least two more must complete: one request leads to
        // more than one save when the old rows rejoin. IsSaving must be false too, or the files
        // could be checked halfway.
        host.Sdk.FramesUntil(() => !store.IsHeld && store.Saver.Completed >= 4 && !store.Saver.IsSaving);
        Assert.Equal(new[] { "old-1", "old-2", "new-1", "new-2", "new-3" }, rows.Select(r => r.logs));
        Assert.Equal(rows.Select(r => r.logs), Read(FilePath).Select(r => r.logs));
        Assert.False(File.Exists(file.ApartPath));
        Assert.True(host.App.Log.Contains("upload.txt can be read again: its 2 rows rejoin the BI queue."));
    }

    [Fact]
    public void Rows_queued_apart_by_an_earlier_run_join_the_queue_and_the_file_again()
    {
        using (var first = new ServicesTestHost())
        {
            File.WriteAllBytes(FilePath, UploadQueueFile.Encode(new List<uploadData> { new() { logs = "kept" } }));
            // The file name plus ApartSuffix is where an earlier run that could not read its main
            // file would have left its new rows.
            File.WriteAllBytes(FilePath + UploadQueueFile.ApartSuffix, UploadQueueFile.Encode(new List<uploadData> { new() { logs = "apart" } }));
        }
        using var host = new ServicesTestHost(dataFolder: _folder);
        BiWire.UseKnownIds();
        var manager = UploadDataManager.Inst;
        // The test asks for no save, so this waits for one the manager starts itself. The main
        // file's rows come first and the apart rows follow, and the apart file goes once its rows
        // are in the main file.
        host.Sdk.FramesUntil(() => manager.IsLoaded && manager.Saver!.Completed > 0 && !manager.Saver.IsSaving);
        Assert.Equal(new[] { "kept", "apart" }, manager.eventList.Select(r => r.logs));
        Assert.Equal(new[] { "kept", "apart" }, Read(FilePath).Select(r => r.logs));
        Assert.False(File.Exists(FilePath + UploadQueueFile.ApartSuffix));
    }

    [Fact]
    public void The_queue_is_bounded_as_the_held_events_are_and_the_log_counts_what_was_dropped()
    {
        const int Over = 5;
        using (var first = new ServicesTestHost())
        {
            // The file holds five rows more than the limit. Loading drops from the front, so row-0
            // to row-4 go and row-5 becomes the first.
            var many = Enumerable.Range(0, UploadDataManager.MaxHeldEvents + Over).Select(i => new uploadData { logs = "row-" + i }).ToList();
            File.WriteAllBytes(FilePath, UploadQueueFile.Encode(many));
        }
        using var host = new ServicesTestHost(dataFolder: _folder);
        BiWire.UseKnownIds();
        var manager = UploadDataManager.Inst;
        host.Sdk.FramesUntil(() => manager.IsLoaded);
        Assert.Equal(UploadDataManager.MaxHeldEvents, manager.eventList.Count);
        Assert.Equal("row-" + Over, manager.eventList[0].logs);
        Assert.Equal(1, host.App.Log.Count($"the {Over} oldest were dropped"));

        AppsFlyerEventTracker.Track("one");
        AppsFlyerEventTracker.Track("two");
        // Each tracked event now pushes out one old row: row-5 and row-6 go, the count stays at
        // the limit and row-7 is first.
        Assert.Equal(UploadDataManager.MaxHeldEvents, manager.eventList.Count);
        Assert.Equal("row-" + (Over + 2), manager.eventList[0].logs);
        // Running past one save interval brings the log line for these drops. The two are counted
        // together in one line, not logged one by one.
        host.App.Seconds(UploadDataManager.SaveSeconds + 0.5, 0.5);
        Assert.Equal(1, host.App.Log.Count("the 2 oldest were dropped"));
    }

    [Fact]
    public void The_save_timer_writes_the_file_every_ten_seconds()
    {
        using var host = new ServicesTestHost(dataFolder: _folder);
        BiWire.UseKnownIds();
        AppsFlyerEventTracker.Track("one");
        // Nine seconds leave the timer just short of firing, and the further 1.5 bring the total
        // to 10.5, past the ten-second mark.
        host.App.Seconds(9, 0.5);
        Assert.False(File.Exists(FilePath));
        host.App.Seconds(1.5, 0.5);
        // The file can exist before its write has finished, so the wait also asks for a completed
        // save before the file is read.
        host.Sdk.FramesUntil(() => File.Exists(FilePath) && UploadDataManager.Inst.Saver!.Completed > 0);
        Assert.Single(Read(FilePath));
    }

    /// <summary>
    /// Each of the six rows is 78 characters long, and with five commas and two brackets the text
    /// has 475. Half of its ciphertext therefore still spans several cipher blocks, which a cut
    /// file needs to look like a real one.
    /// </summary>
    private static readonly string s_rowsLine = "[" + string.Join(",", Enumerable.Range(0, 6).Select(i => "{\"logs\":\"" + new string('r', 40) + i + "\",\"createDate\":\"\",\"times\":0}")) + "]";

    /// <summary>
    /// The texts for the JSON cases stop before the closing bracket because they are matched as
    /// part of the log line, which may add detail there. The second case enciphers valid rows under
    /// other values, and it has a fault text of its own instead of being called damaged. The cut
    /// cases also lose the final newline.
    /// </summary>
    public static readonly TheoryData<string, Func<string>, string> CorruptFiles = new()
    {
        // case, the file, what the log says of it
        { "not Base64", () => "this is not a queue\n", "it is damaged (not Base64 text)" },
        { "another key", () => TestCipher.Encipher(s_rowsLine, "0123456789abcdef", "fedcba9876543210") + "\n", UploadQueueCodec.AnotherKeyFault },
        { "not JSON", () => TestCipher.Encipher("{\"logs\": oops") + "\n", "it is damaged (not the JSON array of rows" },
        { "a JSON object", () => TestCipher.Encipher("{\"logs\":\"x\"}") + "\n", "it is damaged (not the JSON array of rows" },
        { "cut between blocks", () => Cut(TestCipher.Encipher(s_rowsLine), 64), "it is damaged (cut short)" },
        { "cut in a block", () => Cut(TestCipher.Encipher(s_rowsLine), 4), "it is damaged (cut short)" },
        { "cut mid-character", () => Cut(TestCipher.Encipher(s_rowsLine), 3), "it is damaged (cut short)" },
        { "empty", () => string.Empty, "it is damaged (empty)" },
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void A_damaged_file_is_said_to_be_so_and_set_aside_by_time_and_new_rows_are_still_queued_and_saved(string kind, Func<string> content, string said)
    {
        var text = content();
        File.WriteAllText(FilePath, text);
        using var host = new ServicesTestHost(dataFolder: _folder);
        BiWire.UseKnownIds();
        // Tracked before the load is known to have ended, so this row must survive the discovery
        // that the stored file is damaged.
        AppsFlyerEventTracker.Track("after");
        var manager = UploadDataManager.Inst;
        host.Sdk.FramesUntil(() => manager.IsLoaded);
        Assert.Single(manager.eventList);
        var aside = Assert.Single(SetAside());
        // The set-aside name ends in fourteen digits, and the file must keep the damaged text
        // unchanged so that nothing is lost by moving it.
        Assert.Matches(@"^upload\.txt\.corrupt-\d{14}$", Path.GetFileName(aside));
        Assert.Equal(text, File.ReadAllText(aside));
        var line = Assert.Single(host.App.Log.Entries, e => e.Text.StartsWith("upload.txt could not be read: ", StringComparison.Ordinal));
        // Assert.True is used with a message so that a failure names the case and shows the whole
        // log line.
        Assert.True(line.Text.Contains(said, StringComparison.Ordinal), kind + ": " + line.Text);
        Assert.Contains(Path.GetFileName(aside), line.Text);

        SaveAndWait(host, manager);
        Assert.Equal(manager.eventList.Single().logs, Assert.Single(Read(FilePath)).logs);
    }

    [Fact]
    public void A_second_damaged_file_is_set_aside_beside_the_first_and_replaces_nothing()
    {
        for (int run = 1; run <= 2; run++)
        {
            // The first run moved its damaged file away, so the second one writes a new upload.txt
            // in the same folder and both damaged texts must still be there at the end. They are
            // sorted because Directory.GetFiles promises no order.
            File.WriteAllText(FilePath, "damaged " + run + "\n");
            using var host = new ServicesTestHost(dataFolder: _folder);
            var manager = UploadDataManager.Inst;
            host.Sdk.FramesUntil(() => manager.IsLoaded);
        }
        Assert.Equal(new[] { "damaged 1\n", "damaged 2\n" }, SetAside().Select(File.ReadAllText).Order());
    }

    [Fact]
    public void A_save_copies_the_rows_on_the_main_thread_writes_elsewhere_and_folds_the_saves_asked_meanwhile_into_one()
    {
        using var host = new ServicesTestHost(dataFolder: _folder);
        var release = new ManualResetEventSlim(false);
        var writes = new List<(int Thread, string Text)>();
        // The injected writer blocks until released and records its thread and text instead of
        // touching the disk. Once set, the event stays set, so the second write passes straight
        // through.
        var file = new UploadQueueFile(FilePath, (path, line) =>
        {
            release.Wait(TimeSpan.FromSeconds(10));
            lock (writes) writes.Add((Environment.CurrentManagedThreadId, System.Text.Encoding.UTF8.GetString(line)));
        });
        var rows = new List<uploadData> { new() { logs = "a" } };
        var saver = new UploadQueueSaver(host.Host, file, () => rows);

        // The first request copies the list while it holds only "a", and its write then blocks.
        // The requests after "b" and "c" arrive during that save and become a single follow-up
        // that writes all three rows.
        saver.RequestSave();
        rows.Add(new uploadData { logs = "b" });
        saver.RequestSave();
        rows.Add(new uploadData { logs = "c" });
        saver.RequestSave();
        Assert.True(saver.IsSaving);
        release.Set();
        // The pause gives the writer time to finish. Completed still reads 0 because a save is
        // counted on the main thread, and no frame has run since.
        Thread.Sleep(50);
        Assert.Equal(0, saver.Completed);

        host.Sdk.FramesUntil(() => saver.Completed == 2);
        // Extra frames would let a third save show itself if the two later requests had not been
        // folded together.
        host.Frames(3);
        Assert.Equal(2, saver.Completed);
        Assert.False(saver.IsSaving);
        lock (writes)
        {
            Assert.Equal(2, writes.Count);
            Assert.All(writes, w => Assert.NotEqual(Environment.CurrentManagedThreadId, w.Thread));
            Assert.Equal(new[] { "a" }, Decode(writes[0].Text).Select(r => r.logs));
            Assert.Equal(new[] { "a", "b", "c" }, Decode(writes[1].Text).Select(r => r.logs));
        }
    }

    [Fact]
    public void A_save_that_cannot_write_is_logged_and_the_next_one_still_runs()
    {
        using var host = new ServicesTestHost(dataFolder: _folder);
        int calls = 0;
        var file = new UploadQueueFile(FilePath, (path, line) =>
        {
            // Only the first write fails. The counter is raised with Interlocked because writes
            // run off the main thread.
            if (Interlocked.Increment(ref calls) == 1) throw new IOException("disk full");
            File.WriteAllBytes(path, line);
        });
        var saver = new UploadQueueSaver(host.Host, file, () => new List<uploadData> { new() { logs = "kept" } });
        saver.RequestSave();
        // A failed save still counts as completed. Otherwise the saver would look busy for good
        // and the next request would never run.
        host.Sdk.FramesUntil(() => saver.Completed == 1);
        Assert.Contains("upload.txt could not be saved: disk full", host.App.Errors());
        saver.RequestSave();
        host.Sdk.FramesUntil(() => saver.Completed == 2);
        Assert.Equal("kept", Assert.Single(Read(FilePath)).logs);
    }

    [Fact]
    public void A_run_without_a_data_folder_keeps_the_queue_in_memory()
    {
        using var host = new ServicesTestHost();
        BiWire.UseKnownIds();
        AppsFlyerEventTracker.Track("one");
        var manager = UploadDataManager.Inst;
        Assert.Null(manager.QueueFile);
        manager.saveData();
        // Eleven seconds take the run past the save timer, so both the direct save and the timed
        // one are shown to do no harm when there is no file.
        host.App.Seconds(11, 0.5);
        Assert.Single(manager.eventList);
    }

    [Fact]
    public void The_line_is_what_the_sdk_json_writer_and_payload_cipher_make_of_the_rows()
    {
        using var host = new ServicesTestHost();
        var every = new System.Text.StringBuilder();
        // These are the 160 characters from U+0000 to U+009F, which cover the control characters,
        // quote and backslash a JSON writer has to escape. The next line adds line separators,
        // text beyond ASCII, a valid surrogate pair and surrogates without a partner.
        for (int c = 0; c < 0xA0; c++) every.Append((char)c);
        every.Append("\u2028\u2029中文 没有插屏广告 😀").Append('\uD800').Append('x').Append('\uDC00').Append('\uDFFF');
        var rows = new List<uploadData>
        {
            new() { logs = every.ToString(), createDate = "2026-03-01 12:00:00", times = 3 },
            new() { logs = "a\u0001b\u0002", createDate = "", times = -1 },
            new() { logs = "", createDate = "\"quoted\" \\ back", times = int.MaxValue },
        };
        // The queue's encoder must match the general serializer and cipher byte for byte, because
        // the expected line is built from those two alone.
        var expected = EncryUtil.EntryData(SDKMiniJson.Serialize(rows), EncryUtil.EntryType.AES) + "\n";
        Assert.Equal(expected, System.Text.Encoding.ASCII.GetString(UploadQueueFile.Encode(rows)));
        // An empty queue is stored as an enciphered empty array. It is not an empty file, which
        // would be reported as damaged on the next load.
        Assert.Equal("[]", TestCipher.Decipher(System.Text.Encoding.ASCII.GetString(UploadQueueFile.Encode(new List<uploadData>())).TrimEnd('\n')));

        File.WriteAllText(FilePath, expected);
        var back = new UploadQueueFile(FilePath).Read(QueueKey.OfThisRun()).Rows;
        // A lone surrogate travels as U+FFFD in UTF-8, so the reference is the line read back the server's way.
        var reference = SDKMiniJson.Deserialize<List<uploadData>>(TestCipher.Decipher(expected.TrimEnd('\n')))!;
        Assert.Equal(SDKMiniJson.Serialize(reference), SDKMiniJson.Serialize(back));
    }

    [Theory]
    [InlineData("[1,2]")]
    [InlineData("[{\"logs\":\"x\"}")]
    [InlineData("[{\"logs\":\"x\"}] trailing")]
    [InlineData("[{\"times\":\"many\"}]")]
    [InlineData("\"just text\"")]
    public void A_deciphered_text_that_is_not_the_array_of_rows_is_damaged(string json)
    {
        using var host = new ServicesTestHost();
        File.WriteAllText(FilePath, TestCipher.Encipher(json) + "\n");
        var read = new UploadQueueFile(FilePath).Read(QueueKey.OfThisRun());
        Assert.Equal(QueueFileState.Damaged, read.State);
        // No rows come back even when the text starts with a good one, as in the case with
        // trailing text: the array is taken whole or not at all.
        Assert.Empty(read.Rows);
        Assert.StartsWith("it is damaged (", read.Fault);
    }

    [Fact]
    public void Rows_written_as_null_are_skipped_and_unknown_members_ignored()
    {
        using var host = new ServicesTestHost();
        File.WriteAllText(FilePath, TestCipher.Encipher("[null,{\"logs\":\"x\",\"extra\":{\"a\":[1]},\"times\":2,\"createDate\":\"d\"}]") + "\n");
        var row = Assert.Single(new UploadQueueFile(FilePath).Read(QueueKey.OfThisRun()).Rows);
        Assert.Equal(("x", "d", 2), (row.logs, row.createDate, row.times));
    }

    /// <summary>
    /// Saves and steps frames until that save is counted and none is running. The count is taken
    /// before the request so the wait cannot be satisfied by an earlier save. The manager must have
    /// a Saver, so the host needs a data folder.
    /// </summary>
    private static void SaveAndWait(ServicesTestHost host, UploadDataManager manager)
    {
        int before = manager.Saver!.Completed;
        manager.saveData();
        host.Sdk.FramesUntil(() => manager.Saver.Completed > before && !manager.Saver.IsSaving);
    }

    private static List<uploadData> Read(string path) => Decode(File.ReadAllText(path));

    private string[] SetAside() => Directory.GetFiles(_folder, UploadQueueFile.FileName + "." + UploadQueueFile.SetAsideLabel + "-*");

    private static List<uploadData> Decode(string line) => SDKMiniJson.Deserialize<List<uploadData>>(TestCipher.Decipher(line.TrimEnd('\n')))!;

    /// <summary>The first half of a ciphertext line, its length a multiple of <paramref name="multiple"/> (4 keeps it Base64,
    /// 64 keeps it whole blocks of the cipher); a multiple of 3 is cut one character further, into a character.</summary>
    private static string Cut(string cipher, int multiple) => cipher[..(cipher.Length / 2 / multiple * multiple + (multiple == 3 ? 1 : 0))];
}
