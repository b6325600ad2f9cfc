using Engine.Logging;
using Kest.Framework.DownLoader;
using Shell;

namespace Kest.Framework.ResBundle;

/// <summary>
/// One download batch: up to seven files at once, progress in KB every frame while it runs, and
/// one completion callback once every file has finished or failed. Each record is fetched from the
/// address + its name (escaped) and kept under the local resource folder + its name; a name that
/// is not a plain file name, or a second record for a file already downloading, is not fetched and
/// is reported through the failure callback like a failed file.
/// </summary>
public sealed class BundleDownTask
{
    public const int mDownThread = 7;

    private int _mExistsDownSize;
    private int _mCurrentDownSize;
    private int _mCurrentTotleDownSize;
    private string _mDownURL = string.Empty;
    private readonly List<BundleInfo> _down_bundles = new();
    private readonly List<DownLoaderTask> _downing_tasks = new();
    private readonly List<DownLoaderTask> _downed_tasks = new();
    private Action<int, int, int>? _process;
    private Action? _complete;
    private Action<DownLoaderTask, string, long>? _faild;
    private Action? _progressTick;
    private Action<DownLoaderTask>? _taskComplete;
    private Action<DownLoaderTask, string, long>? _taskFailed;
    private bool _progressListed;

    public IReadOnlyList<BundleInfo> down_bundles => _down_bundles;

    public IReadOnlyList<DownLoaderTask> downing_tasks => _downing_tasks;

    public IReadOnlyList<DownLoaderTask> downed_tasks => _downed_tasks;

    public int mCurrentTotleDownSize => _mCurrentTotleDownSize;

    public int mCurrentDownSize => _mCurrentDownSize;

    /// <summary>True from the first started file until the batch completes or is stopped.</summary>
    public bool IsRunning => _progressListed;

    public void DownBundleAsync(string url, IReadOnlyList<BundleInfo> bundles, Action<int, int, int>? process, Action? complete,
        Action<DownLoaderTask, string, long>? faild)
    {
        _process = process;
        _complete = complete;
        _faild = faild;
        _mDownURL = url;
        _mExistsDownSize = 0;
        _mCurrentDownSize = 0;
        _mCurrentTotleDownSize = 0;
        foreach (var b in bundles) _mCurrentTotleDownSize += b.file_size;
        _down_bundles.AddRange(bundles);
        if (_down_bundles.Count == 0)
        {
            Log.Error("下载文件数为0");
            _complete?.Invoke();
            return;
        }
        for (int started = 0; started < mDownThread && _down_bundles.Count > 0; started++)
            StartRecord(_down_bundles.Count - 1);
        // Every record became a task (a refused one reports its failure from the poll), so the batch runs.
        if (!_progressListed)
        {
            GameManager.instance?.AddUpdateAction(_progressTick ??= Progress);
            _progressListed = true;
        }
    }

    /// <summary>Stops every running file of the batch; no callback runs and nothing more is started.</summary>
    public void StopAllTask()
    {
        foreach (var task in _downing_tasks.ToArray()) task.Stop();
        _downing_tasks.Clear();
        _down_bundles.Clear();
        StopProgress();
    }

    private void StartRecord(int index)
    {
        var record = _down_bundles[index];
        _down_bundles.RemoveAt(index);
        var manager = FileDownLoaderManager.instance!;
        var name = record.net_relative_path;
        var url = _mDownURL + Uri.EscapeDataString(name ?? string.Empty);
        var savePath = ResourceHelper.GetBaseURL() + name;
        DownLoaderTask task;
        var refusal = StoredFileName.CheckPlain(name);
        if (refusal != null)
        {
            Log.Error("下载文件名被拒绝:" + (name ?? string.Empty) + " (" + record.bundle_name + "): " + refusal);
            task = DownLoaderTask.Refused(record, url, savePath, manager, "refused file name: " + refusal);
        }
        else
        {
            task = manager.CreateTask(record, url, savePath)
                   ?? DownLoaderTask.Refused(record, url, savePath, manager, "任务已创建:" + url);
        }
        task.RegisterCallbackDownError(_taskFailed ??= OnTaskFailed);
        task.RegisterCallbackDownComplete(_taskComplete ??= OnTaskComplete);
        _downing_tasks.Add(task);
        task.Start();
    }

    private void OnTaskComplete(DownLoaderTask task)
    {
        if (!_downing_tasks.Remove(task)) return;
        _downed_tasks.Add(task);
        Continue();
    }

    private void OnTaskFailed(DownLoaderTask task, string error, long code)
    {
        if (!_downing_tasks.Contains(task)) return;
        Log.Error("下载文件失败,url:" + task.mDownLoadTaskInfo.DownLoadUrl + ",error:" + error + "," + code);
        _faild?.Invoke(task, error, code);
        _downing_tasks.Remove(task);
        task.Stop();
        Continue();
    }

    private void Continue()
    {
        if (_down_bundles.Count > 0) StartRecord(0);
        else if (_downing_tasks.Count == 0) Finish();
    }

    private void Finish()
    {
        StopProgress();
        _downed_tasks.Clear();
        _complete?.Invoke();
    }

    private void StopProgress()
    {
        if (!_progressListed) return;
        if (_progressTick != null) GameManager.instance?.RemoveUpdateAction(_progressTick);
        _progressListed = false;
    }

    private void Progress()
    {
        // A pass of the per-frame list may still call this once after the batch finished.
        if (!_progressListed) return;
        int done = _mExistsDownSize;
        int speed = 0;
        for (int i = 0; i < _downing_tasks.Count; i++)
        {
            var info = _downing_tasks[i].mDownLoadTaskInfo;
            done += info.DownLoad_KB;
            speed += info.DownLoadSpeed_KB;
        }
        for (int i = 0; i < _downed_tasks.Count; i++) done += _downed_tasks[i].mDownLoadTaskInfo.DownLoad_KB;
        _mCurrentDownSize = done;
        _process?.Invoke(done, _mCurrentTotleDownSize, speed);
    }
}
