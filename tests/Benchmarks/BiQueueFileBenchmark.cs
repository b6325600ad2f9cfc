using BenchmarkDotNet.Attributes;
using Engine.Backends.Headless;
using Engine.Core;
using PvFrame.PvEngine;
using Sdk.Tracking;

namespace Benchmarks;

/// <summary>
/// The BI queue file with 10,000 pending event rows of the usual size: a whole save (JSON, cipher,
/// atomic write of "upload.txt"), the load at start-up (read, decipher, JSON), and what a save costs the
/// main thread (the copy of the rows and the start of the writer; the write finishes between iterations,
/// so every measured request starts a save). One invocation per iteration: each is a millisecond or more.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 30, invocationCount: 1)]
public class BiQueueFileBenchmark
{
    public const int RowCount = 10_000;

    private BiQueueRun _run = null!;
    private UploadQueueSaver _saver = null!;

    [GlobalSetup]
    public void Setup()
    {
        _run = new BiQueueRun();
        _run.File.Write(UploadQueueFile.Encode(_run.Snapshot, _run.Key));
        _saver = new UploadQueueSaver(_run.Host, _run.File, () => _run.Queue);
    }

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();

    [Benchmark(Description = "save 10,000 rows (serialise, encipher, atomic write)")]
    public void Save() => _run.File.Write(UploadQueueFile.Encode(_run.Snapshot, _run.Key));

    [Benchmark(Description = "load 10,000 rows (read, decipher, parse)")]
    public int Load() => _run.File.Read(_run.Key).Rows.Count;

    [Benchmark(Description = "save 10,000 rows: main-thread share")]
    public void SaveMainThreadShare() => _saver.RequestSave();

    [IterationCleanup(Target = nameof(SaveMainThreadShare))]
    public void WaitForTheWrite()
    {
        while (_saver.IsSaving)
        {
            Thread.Sleep(1);
            _run.Host.Tick();
        }
    }

    /// <summary>A headless run with a data folder, the SDK settings and 10,000 packed rows.</summary>
    private sealed class BiQueueRun : IDisposable
    {
        private readonly string _folder = Directory.CreateTempSubdirectory("zevozodadara-bench-").FullName;

        public BiQueueRun()
        {
            Host = new Host(new HostOptions
            {
                Backend = new HeadlessBackend(),
                ResourcesFolder = Path.Combine(AppContext.BaseDirectory, "resources"),
                DataFolder = _folder,
            });
            Host.MakeCurrent();
            SDKConfigSetting.Instance.serverUrl = "http://127.0.0.1:5080";
            File = new UploadQueueFile(Path.Combine(_folder, UploadQueueFile.FileName));
            for (int i = 0; i < RowCount; i++)
                Queue.Add(new uploadData { logs = SampleRow(i), createDate = "2026-03-01 12:00:00", times = i % 3 });
            Snapshot = Queue.Select(QueuedRow.Of).ToArray();
            Key = QueueKey.OfThisRun();
        }

        public Host Host { get; }

        public UploadQueueFile File { get; }

        /// <summary>The rows as a save copies them, and the run's key: what the save's writer thread works from.</summary>
        public QueuedRow[] Snapshot { get; }

        public QueueKey Key { get; }

        public List<uploadData> Queue { get; } = new();

        public void Dispose()
        {
            Host.Dispose();
            Directory.Delete(_folder, true);
        }

        private static string SampleRow(int i) => new ODS_User_Event
        {
            log_time = "2026-03-01 20:00:00",
            create_date = "03/01/2026 20:00:00",
            sdk_version_code = SDKConfigSetting.sdk_Version_Code,
            sdk_version_name = SDKConfigSetting.sdk_Version_Name,
            product_version_name = "1.0.0",
            service_version = 14,
            data_version = 12,
            google_id = "aB3dE5fG7hJ9kL2m",
            bat_id = "0f8fad5b-d9cb-469f-a165-70867728950e",
            appkey = "bench-app-key",
            event_name = "ad_show_complete",
            event_info = "{\"ad_formats\":\"rewardedVideo\",\"ad_origin\":\"ZA100000000001\",\"ad_scene_id\":\"slot_video\"}",
            event_value = "312",
            event_status = 1,
            event_id = 146,
            request_id = Guid.NewGuid().ToString("D"),
        }.ToRow() + i;
    }
}
