using PvFrame.Net;
using Sdk.Tracking;
using TestSupport;
using Sdk.Tests.Device.Support;
using Sdk.Tests.Tracking.Support;

namespace Sdk.Tests.Tracking;

/// <summary>The BI queue's file "upload.txt": one enciphered line, kept across runs, corrupt files set aside, saves off the main thread one at a time.</summary>
public sealed class UploadQueueFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("zevozodadara-upload-").FullName;

    private string FilePath => Path.Combine(_folder, UploadQueueFile.FileName);

    public void Dispose() => Directory.Delete(_folder, true);

    [Fact]
    public void The_queue_is_saved_as_one_enciphered_line_and_read_back_by_the_next_run()
    {
        List<string> rows;
        using (var first = new ServicesTestHost(dataFolder: _folder))
        {
            BiWire.UseKnownIds();
            foreach (var name in new[] { "one", "two", "three" }) AppsFlyerEventTracker.Track(name, "k", name);
            var manager = UploadDataManager.Inst;
            rows = manager.eventList.Select(r => r.logs).ToList();
            SaveAndWait(first, manager);

            var text = File.ReadAllText(FilePath);
            Assert.EndsWith("\n", text);
            Assert.Single(text.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            var stored = SDKMiniJson.Deserialize<List<uploadData>>(TestCipher.Decipher(text.TrimEnd('\n')))!;
            Assert.Equal(rows, stored.Select(r => r.logs));
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(FilePath));
        }
        using var second = new ServicesTestHost(dataFolder: _folder);
        Assert.Equal(rows, UploadDataManager.Inst.eventList.Select(r => r.logs));
    }

    [Fact]
    public void The_save_timer_writes_the_file_every_ten_seconds()
    {
        using var host = new ServicesTestHost(dataFolder: _folder);
        BiWire.UseKnownIds();
        AppsFlyerEventTracker.Track("one");
        host.App.Seconds(9, 0.5);
        Assert.False(File.Exists(FilePath));
        host.App.Seconds(1.5, 0.5);
        host.Sdk.FramesUntil(() => File.Exists(FilePath) && UploadDataManager.Inst.Saver!.Completed > 0);
        Assert.Single(Read(FilePath));
    }

    public static readonly TheoryData<string, Func<string>> CorruptFiles = new()
    {
        { "not Base64", () => "this is not a queue\n" },
        { "another key", () => TestCipher.Encipher("[{\"logs\":\"x\",\"createDate\":\"\",\"times\":0}]", "0123456789abcdef", "fedcba9876543210") + "\n" },
        { "not JSON", () => TestCipher.Encipher("{\"logs\": oops") + "\n" },
        { "a JSON object", () => TestCipher.Encipher("{\"logs\":\"x\"}") + "\n" },
        { "cut in a block", () => Cut(TestCipher.Encipher(new string('r', 300)), 4) },
        { "cut mid-character", () => Cut(TestCipher.Encipher(new string('r', 300)), 3) },
        { "empty", () => string.Empty },
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void A_corrupt_file_is_logged_and_set_aside_and_new_rows_are_still_queued_and_saved(string kind, Func<string> content)
    {
        var text = content();
        File.WriteAllText(FilePath, text);
        using var host = new ServicesTestHost(dataFolder: _folder);
        BiWire.UseKnownIds();
        AppsFlyerEventTracker.Track("after");
        var manager = UploadDataManager.Inst;
        Assert.Single(manager.eventList);
        Assert.True(File.Exists(FilePath + UploadQueueFile.SetAsideSuffix), kind);
        Assert.Equal(text, File.ReadAllText(FilePath + UploadQueueFile.SetAsideSuffix));
        Assert.Contains(host.App.Log.Entries, e => e.Text.StartsWith("upload.txt could not be read: ", StringComparison.Ordinal));

        SaveAndWait(host, manager);
        Assert.Equal(manager.eventList.Single().logs, Assert.Single(Read(FilePath)).logs);
    }

    [Fact]
    public void A_save_copies_the_rows_on_the_main_thread_writes_elsewhere_and_folds_the_saves_asked_meanwhile_into_one()
    {
        using var host = new ServicesTestHost(dataFolder: _folder);
        var release = new ManualResetEventSlim(false);
        var writes = new List<(int Thread, string Text)>();
        var file = new UploadQueueFile(FilePath, (path, line) =>
        {
            release.Wait(TimeSpan.FromSeconds(10));
            lock (writes) writes.Add((Environment.CurrentManagedThreadId, System.Text.Encoding.UTF8.GetString(line)));
        });
        var rows = new List<uploadData> { new() { logs = "a" } };
        var saver = new UploadQueueSaver(host.Host, file, () => rows);

        saver.RequestSave();
        rows.Add(new uploadData { logs = "b" });
        saver.RequestSave();
        rows.Add(new uploadData { logs = "c" });
        saver.RequestSave();
        Assert.True(saver.IsSaving);
        release.Set();
        Thread.Sleep(50);
        Assert.Equal(0, saver.Completed);

        host.Sdk.FramesUntil(() => saver.Completed == 2);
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
            if (Interlocked.Increment(ref calls) == 1) throw new IOException("disk full");
            File.WriteAllBytes(path, line);
        });
        var saver = new UploadQueueSaver(host.Host, file, () => new List<uploadData> { new() { logs = "kept" } });
        saver.RequestSave();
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
        host.App.Seconds(11, 0.5);
        Assert.Single(manager.eventList);
    }

    [Fact]
    public void The_line_is_what_the_sdk_json_writer_and_payload_cipher_make_of_the_rows()
    {
        using var host = new ServicesTestHost();
        var every = new System.Text.StringBuilder();
        for (int c = 0; c < 0xA0; c++) every.Append((char)c);
        every.Append("\u2028\u2029中文 没有插屏广告 😀").Append('\uD800').Append('x').Append('\uDC00').Append('\uDFFF');
        var rows = new List<uploadData>
        {
            new() { logs = every.ToString(), createDate = "2026-03-01 12:00:00", times = 3 },
            new() { logs = "a\u0001b\u0002", createDate = "", times = -1 },
            new() { logs = "", createDate = "\"quoted\" \\ back", times = int.MaxValue },
        };
        var expected = EncryUtil.EntryData(SDKMiniJson.Serialize(rows), EncryUtil.EntryType.AES) + "\n";
        Assert.Equal(expected, System.Text.Encoding.ASCII.GetString(UploadQueueFile.Encode(rows)));
        Assert.Equal("[]", TestCipher.Decipher(System.Text.Encoding.ASCII.GetString(UploadQueueFile.Encode(new List<uploadData>())).TrimEnd('\n')));

        File.WriteAllText(FilePath, expected);
        var back = new UploadQueueFile(FilePath).Load();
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
    public void A_deciphered_text_that_is_not_the_array_of_rows_is_corrupt(string json)
    {
        using var host = new ServicesTestHost();
        File.WriteAllText(FilePath, TestCipher.Encipher(json) + "\n");
        Assert.Empty(new UploadQueueFile(FilePath).Load());
        Assert.True(File.Exists(FilePath + UploadQueueFile.SetAsideSuffix));
    }

    [Fact]
    public void Rows_written_as_null_are_skipped_and_unknown_members_ignored()
    {
        using var host = new ServicesTestHost();
        File.WriteAllText(FilePath, TestCipher.Encipher("[null,{\"logs\":\"x\",\"extra\":{\"a\":[1]},\"times\":2,\"createDate\":\"d\"}]") + "\n");
        var row = Assert.Single(new UploadQueueFile(FilePath).Load());
        Assert.Equal(("x", "d", 2), (row.logs, row.createDate, row.times));
    }

    private static void SaveAndWait(ServicesTestHost host, UploadDataManager manager)
    {
        int before = manager.Saver!.Completed;
        manager.saveData();
        host.Sdk.FramesUntil(() => manager.Saver.Completed > before && !manager.Saver.IsSaving);
    }

    private static List<uploadData> Read(string path) => Decode(File.ReadAllText(path));

    private static List<uploadData> Decode(string line) => SDKMiniJson.Deserialize<List<uploadData>>(TestCipher.Decipher(line.TrimEnd('\n')))!;

    /// <summary>The first half of a ciphertext line, its length a multiple of <paramref name="multiple"/> (4 keeps it Base64).</summary>
    private static string Cut(string cipher, int multiple) => cipher[..(cipher.Length / 2 / multiple * multiple + (multiple == 4 ? 0 : 1))];
}
