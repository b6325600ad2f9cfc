using Engine.Logging;
using Engine.Net;
using Shell;

namespace Kest.Framework.DownLoader;

/// <summary>
/// One resumable file download: a GET streamed into the save path + ".temp", resumed with "Range"
/// from the bytes already there and moved into place when complete. Its save path must lie in the
/// local resource folder; a task that is refused (by that rule, the transport rule or its batch)
/// never touches a file and reports through its error callback like any failed download.
/// </summary>
public sealed class DownLoaderTask
{
    private readonly DownloadRequest _mRequest;
    private readonly DownLoaderHander _mHander;
    private readonly DownLoaderTaskInfo _mDownLoadTaskInfo;
    private Action<DownLoaderTask>? _mStartDownAction;
    private Action<DownLoaderTask>? _mDownProcessAction;
    private Action<DownLoaderTask>? _mDownCompleteAction;
    private Action<DownLoaderTask, string, long>? _mDownError;
    private readonly FileDownLoaderManager _mManager;
    private string? _refusal;
    private bool _errorReported;

    public DownLoaderTask(BundleInfo info, string url, string savePath, FileDownLoaderManager manager)
    {
        _mManager = manager;
        _mDownLoadTaskInfo = new DownLoaderTaskInfo(info, url, savePath);
        _mHander = new DownLoaderHander(this);
        _mRequest = new DownloadRequest(url, _mHander);
    }

    /// <summary>A task that fails as soon as it is started, with <paramref name="reason"/> and code 0.</summary>
    public static DownLoaderTask Refused(BundleInfo info, string url, string savePath, FileDownLoaderManager manager, string reason) =>
        new(info, url, savePath, manager) { _refusal = reason };

    public DownloadRequest mRequest => _mRequest;

    public DownLoaderHander mHander => _mHander;

    public DownLoaderTaskInfo mDownLoadTaskInfo => _mDownLoadTaskInfo;

    public FileDownLoaderManager mManager => _mManager;

    public void RegisterCallbackStartDown(Action<DownLoaderTask>? action) { if (action != null) _mStartDownAction = action; }

    public void RegisterCallbackDownProcess(Action<DownLoaderTask>? action) { if (action != null) _mDownProcessAction = action; }

    public void RegisterCallbackDownComplete(Action<DownLoaderTask>? action) { if (action != null) _mDownCompleteAction = action; }

    public void RegisterCallbackDownError(Action<DownLoaderTask, string, long>? action) { if (action != null) _mDownError = action; }

    /// <summary>Registers the task, opens its ".temp" file for appending and sends the request from the file's length on.</summary>
    public void Start()
    {
        if (!_mManager.AddTask(this)) return;
        var info = _mDownLoadTaskInfo;
        var refusal = _refusal
                      ?? (TransportPolicy.TryParse(info.DownLoadUrl, out _, out var why) ? null : "refused address " + info.DownLoadUrl + ": " + why)
                      ?? (StoredFileName.IsInResourceFolder(info.SaveFilePath) ? null : "the save path " + info.SaveFilePath + " is not in the local resource folder");
        if (refusal != null)
        {
            Log.Error("下载任务被拒绝:" + info.DownLoadUrl + " " + refusal);
            _mRequest.Fail(refusal, 0);
            return;
        }
        try
        {
            Directory.CreateDirectory(FileHelper.GetFileFolder(info.CacheFilePath));
            var file = new FileStream(info.CacheFilePath, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read);
            file.Seek(0, SeekOrigin.End);
            info.FileStream = file;
            info.DownLoadFileSize = file.Length;
            info.LastCalctueFileSize = file.Length;
            info.LastCalctueSpeedTime = Engine.Core.Time.realtimeSinceStartup;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            _mRequest.Fail(ex.Message, 0);
            return;
        }
        _mRequest.SetRequestHeader("Range", "bytes=" + info.DownLoadFileSize + "-");
        VelmDownloadHelperManager.Instance.StartDownload(_mRequest);
    }

    public void Stop()
    {
        _mManager.RemoveTask(this);
        Dipose();
    }

    public void Dipose()
    {
        if (!_mRequest.IsDone) _mRequest.Abort();
        _mRequest.Dispose();
        _mDownLoadTaskInfo.Dispose();
    }

    /// <summary>
    /// Per frame: a failed request (an HTTP error status, or a failure without one, code 0) is
    /// reported once through the error callback and the task stops; a finished one stops.
    /// </summary>
    public void OnTick()
    {
        var request = _mRequest;
        if (request.ResponseCode >= 400 || (request.IsDone && request.Error != null))
        {
            if (!_errorReported)
            {
                _errorReported = true;
                OnError(request.Error ?? "HTTP " + request.ResponseCode, request.ResponseCode);
            }
            if (_mManager.Contains(this)) Stop();
        }
        else if (request.IsDone)
        {
            Stop();
        }
    }

    public void OnStart()
    {
        Log.Info("下载开始:" + _mDownLoadTaskInfo.DownLoadUrl);
        _mStartDownAction?.Invoke(this);
    }

    public void OnProcess() => _mDownProcessAction?.Invoke(this);

    /// <summary>Moves the finished ".temp" file over the save path, then runs the completion callback.</summary>
    public void OnComplete()
    {
        var info = _mDownLoadTaskInfo;
        Log.Info("下载完成:" + info.DownLoadUrl);
        Stop();
        try
        {
            if (!StoredFileName.IsInResourceFolder(info.SaveFilePath))
                throw new IOException("the save path " + info.SaveFilePath + " is not in the local resource folder");
            FileHelper.DeleteFile(info.SaveFilePath);
            if (!FileHelper.MoveFile(info.CacheFilePath, info.SaveFilePath))
                throw new IOException("the downloaded file " + info.CacheFilePath + " is missing");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _errorReported = true;
            OnError(ex.Message, 0);
            return;
        }
        _mDownCompleteAction?.Invoke(this);
    }

    public void OnError(string error, long code) => _mDownError?.Invoke(this, error, code);
}
