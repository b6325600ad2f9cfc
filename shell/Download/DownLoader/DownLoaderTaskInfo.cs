using Shell;

namespace Kest.Framework.DownLoader;

/// <summary>The state of one download: its paths, its ".temp" file while it runs, byte counts and speed.</summary>
public sealed class DownLoaderTaskInfo : IDisposable
{
    public const string CacheSuffix = ".temp";

    private FileStream? _fileStream;
    private long _downLoadFileTotalSize;
    private long _downLoadFileSize;
    private string _fileName;
    private string _downLoadUrl;
    private string _savePath;
    private float _downLoadProcess;
    private long _downLoadSpeed;
    private float _lastCalctueSpeedTime;
    private long _lastCalctueFileSize;

    public DownLoaderTaskInfo(BundleInfo info, string url, string savePath)
    {
        bundleInfo = info;
        _downLoadUrl = url;
        _savePath = savePath;
        _fileName = url[(url.LastIndexOf('/') + 1)..];
    }

    /// <summary>The record the task was made for; the retry lists of the callers take it back from a failed task.</summary>
    public BundleInfo bundleInfo { get; set; }

    /// <summary>The open ".temp" file while the task runs; null otherwise.</summary>
    public FileStream? FileStream { get => _fileStream; set => _fileStream = value; }

    /// <summary>Bytes on disk when the response began plus the response's content length.</summary>
    public long DownLoadFileTotalSize { get => _downLoadFileTotalSize; set => _downLoadFileTotalSize = value; }

    /// <summary>Bytes on disk so far, those found in the ".temp" file at the start included.</summary>
    public long DownLoadFileSize { get => _downLoadFileSize; set => _downLoadFileSize = value; }

    public string FileName { get => _fileName; set => _fileName = value; }

    public string DownLoadUrl { get => _downLoadUrl; set => _downLoadUrl = value; }

    public string SavePath { get => _savePath; set => _savePath = value; }

    /// <summary>Done / total, rounded to 4 decimal places.</summary>
    public float DownLoadProcess { get => _downLoadProcess; set => _downLoadProcess = value; }

    /// <summary>Bytes per second, computed at most once a second of real time.</summary>
    public long DownLoadSpeed_Byte { get => _downLoadSpeed; set => _downLoadSpeed = value; }

    /// <summary>Seconds of real time since start-up when the speed was last computed.</summary>
    public float LastCalctueSpeedTime { get => _lastCalctueSpeedTime; set => _lastCalctueSpeedTime = value; }

    public long LastCalctueFileSize { get => _lastCalctueFileSize; set => _lastCalctueFileSize = value; }

    public string CacheFilePath => _savePath.Replace('\\', '/') + CacheSuffix;

    public string SaveFilePath => _savePath.Replace('\\', '/');

    public int DownLoad_KB => (int)(_downLoadFileSize / 1024);

    public int DownLoad_Total_KB => (int)(_downLoadFileTotalSize / 1024);

    public int DownLoadSpeed_KB => (int)(_downLoadSpeed / 1024);

    public float DownLoad_MB => Megabytes(_downLoadFileSize);

    public float DownLoad_Total_MB => Megabytes(_downLoadFileTotalSize);

    public float DownLoadSpeed_MB => Megabytes(_downLoadSpeed);

    private static float Megabytes(long bytes) => (float)Math.Round(bytes / 1024d / 1024d, 2, MidpointRounding.ToEven);

    /// <summary>Closes and drops the ".temp" file stream.</summary>
    public void Dispose()
    {
        _fileStream?.Dispose();
        _fileStream = null;
    }
}
