using Engine.Core;

namespace Kest.Framework.DownLoader;

/// <summary>
/// The streaming hooks of one download, run on the main thread as the reply arrives. The ".temp"
/// file only ever holds a beginning of the requested file: a 206 body is appended when its range
/// starts where the file ends, a 200 body (the server ignored "Range") replaces what was there,
/// and nothing of any other reply is written.
/// </summary>
public sealed class DownLoaderHander
{
    private readonly DownLoaderTask _mDownLoadTask;

    public DownLoaderHander(DownLoaderTask task)
    {
        _mDownLoadTask = task;
        start = task.OnStart;
        process = task.OnProcess;
        complete = task.OnComplete;
    }

    public DownLoaderTask mDownLoadTask => _mDownLoadTask;

    public Action? start;
    public Action? process;
    public Action? complete;

    /// <summary>The head of a 200 or 206 reply with its content length in bytes.</summary>
    public void ReceiveResponse(DownloadRequest request, int status, long contentLength, long? rangeStart)
    {
        var info = _mDownLoadTask.mDownLoadTaskInfo;
        var file = info.FileStream;
        if (file == null)
        {
            request.Fail("the download's file is not open", 0);
            return;
        }
        try
        {
            if (status == 206 && rangeStart != info.DownLoadFileSize)
            {
                request.Fail("the server sent bytes from " + (rangeStart?.ToString() ?? "an unknown position") +
                             ", not from " + info.DownLoadFileSize + " as asked", status);
                return;
            }
            if (status == 200 && info.DownLoadFileSize > 0)
            {
                file.SetLength(0);
                file.Position = 0;
                info.DownLoadFileSize = 0;
                info.LastCalctueFileSize = 0;
            }
        }
        catch (IOException ex)
        {
            request.Fail(ex.Message, 0);
            return;
        }
        info.DownLoadFileTotalSize = info.DownLoadFileSize + Math.Max(0, contentLength);
        start?.Invoke();
    }

    /// <summary>Appends a chunk, updates the progress and, once a second of real time, the speed.</summary>
    public void ReceiveData(DownloadRequest request, byte[] data, int length)
    {
        var info = _mDownLoadTask.mDownLoadTaskInfo;
        var file = info.FileStream;
        if (file == null || length <= 0) return;
        try
        {
            file.Write(data, 0, length);
        }
        catch (IOException ex)
        {
            request.Fail(ex.Message, 0);
            return;
        }
        info.DownLoadFileSize += length;
        info.DownLoadProcess = info.DownLoadFileTotalSize > 0
            ? (float)Math.Round((double)info.DownLoadFileSize / info.DownLoadFileTotalSize, 4)
            : 0f;
        float now = Time.realtimeSinceStartup;
        float elapsed = now - info.LastCalctueSpeedTime;
        if (elapsed >= 1f)
        {
            info.DownLoadSpeed_Byte = (long)Math.Floor((info.DownLoadFileSize - info.LastCalctueFileSize) / elapsed);
            info.LastCalctueSpeedTime = now;
            info.LastCalctueFileSize = info.DownLoadFileSize;
        }
        process?.Invoke();
    }

    public void CompleteContent() => complete?.Invoke();
}
