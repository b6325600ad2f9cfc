using Shell;

namespace Kest.Framework.DownLoader;

/// <summary>The state of one download: its paths, its ".temp" file while it runs, byte counts and speed.</summary>
public sealed class DownLoaderTaskInfo : IDisposable
{
    public const string CacheSuffix = ".temp";

    private FileStream? _FileStream;
    private long _DownLoadFileTotalSize;
    private long _DownLoadFileSize;
    private string _FileName;
    private string _DownLoadUrl;
    private string _SavePath;
    private float _DownLoadProcess;
    private long _DownLoadSpeed;
    private float _LastCalctueSpeedTime;
    private long _LastCalctueFileSize;

    public DownLoaderTaskInfo(BundleInfo info, string url, string savePath)
    {
        bundleInfo = info;
        _DownLoadUrl = url;
        _SavePath = savePath;
        _FileName = url[(url.LastIndexOf('/') + 1)..];
    }

    /// <summary>The record the task was made for; the retry lists of the callers take it back from a failed task.</summary>
    public BundleInfo bundleInfo { get; set; }

    /// <summary>The open ".temp" file while the task runs; null otherwise.</summary>
    public FileStream? FileStream { get => _FileStream; set => _FileStream = value; }

    /// <summary>Bytes on disk when the response began plus the response's content length.</summary>
    public long DownLoadFileTotalSize { get => _DownLoadFileTotalSize; set => _DownLoadFileTotalSize = value; }

    /// <summary>Bytes on disk so far, those found in the ".temp" file at the start included.</summary>
    public long DownLoadFileSize { get => _DownLoadFileSize; set => _DownLoadFileSize = value; }

    public string FileName { get => _FileName; set => _FileName = value; }

    public string DownLoadUrl { get => _DownLoadUrl; set => _DownLoadUrl = value; }

    public string SavePath { get => _SavePath; set => _SavePath = value; }

    /// <summary>Done / total, rounded to 4 decimal places.</summary>
    public float DownLoadProcess { get => _DownLoadProcess; set => _DownLoadProcess = value; }

    /// <summary>Bytes per second, computed at most once a second of real time.</summary>
    public long DownLoadSpeed_Byte { get => _DownLoadSpeed; set => _DownLoadSpeed = value; }

    /// <summary>Seconds of real time since start-up when the speed was last computed.</summary>
    public float LastCalctueSpeedTime { get => _LastCalctueSpeedTime; set => _LastCalctueSpeedTime = value; }

    public long LastCalctueFileSize { get => _LastCalctueFileSize; set => _LastCalctueFileSize = value; }

    public string CacheFilePath => _SavePath.Replace('\\', '/') + CacheSuffix;

    public string SaveFilePath => _SavePath.Replace('\\', '/');

    public int DownLoad_KB => (int)(_DownLoadFileSize / 1024);

    public int DownLoad_Total_KB => (int)(_DownLoadFileTotalSize / 1024);

    public int DownLoadSpeed_KB => (int)(_DownLoadSpeed / 1024);

    public float DownLoad_MB => Megabytes(_DownLoadFileSize);

    public float DownLoad_Total_MB => Megabytes(_DownLoadFileTotalSize);

    public float DownLoadSpeed_MB => Megabytes(_DownLoadSpeed);

    private static float Megabytes(long bytes) => (float)Math.Round(bytes / 1024d / 1024d, 2, MidpointRounding.ToEven);

    /// <summary>Closes and drops the ".temp" file stream.</summary>
    public void Dispose()
    {
        _FileStream?.Dispose();
        _FileStream = null;
    }
}
