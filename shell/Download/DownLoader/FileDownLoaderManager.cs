using Engine.Logging;
using Shell;

namespace Kest.Framework.DownLoader;

/// <summary>
/// The registry of running downloads. Its per-frame poll is on the root's per-frame list exactly
/// while at least one task is registered; it walks the tasks from the last to the first, so a task
/// may leave the list while it runs.
/// </summary>
public sealed class FileDownLoaderManager : SingletonBehaviour<FileDownLoaderManager>
{
    private readonly List<DownLoaderTask> _mTasks = new();
    private Action? _tick;

    public IReadOnlyList<DownLoaderTask> mTasks => _mTasks;

    /// <summary>True while the per-frame poll is on the root's list.</summary>
    public bool IsPolling { get; private set; }

    /// <summary>A new task, not started and not registered; null (logged) when a registered task has the same address and save path.</summary>
    public DownLoaderTask? CreateTask(BundleInfo info, string url, string savePath)
    {
        foreach (var task in _mTasks)
        {
            var i = task.mDownLoadTaskInfo;
            if (i.DownLoadUrl == url && i.SavePath == savePath)
            {
                Log.Error("任务已创建:" + url);
                return null;
            }
        }
        return new DownLoaderTask(info, url, savePath, this);
    }

    public bool Contains(DownLoaderTask task) => _mTasks.Contains(task);

    public bool AddTask(DownLoaderTask task)
    {
        if (_mTasks.Contains(task))
        {
            Log.Error("该任务正在执行");
            return false;
        }
        if (_mTasks.Count == 0) StartPolling();
        _mTasks.Add(task);
        return true;
    }

    public void RemoveTask(DownLoaderTask task)
    {
        if (!_mTasks.Remove(task)) return;
        if (_mTasks.Count == 0) StopPolling();
    }

    /// <summary>Stops the first registered task with that address.</summary>
    public void StopTask(string url)
    {
        foreach (var task in _mTasks)
        {
            if (task.mDownLoadTaskInfo.DownLoadUrl != url) continue;
            task.Stop();
            return;
        }
    }

    protected override void OnDestroy()
    {
        for (int i = _mTasks.Count - 1; i >= 0; i--)
            if (i < _mTasks.Count) _mTasks[i].Stop();
        StopPolling();
        base.OnDestroy();
    }

    private void Poll()
    {
        for (int i = _mTasks.Count - 1; i >= 0; i--)
            if (i < _mTasks.Count) _mTasks[i].OnTick();
    }

    private void StartPolling()
    {
        var root = GameManager.instance;
        if (root == null)
        {
            Log.Error("FileDownLoaderManager: no GameManager runs, so downloads get no frames.");
            return;
        }
        root.AddUpdateAction(_tick ??= Poll);
        IsPolling = true;
    }

    private void StopPolling()
    {
        if (!IsPolling) return;
        if (_tick != null) GameManager.instance?.RemoveUpdateAction(_tick);
        IsPolling = false;
    }
}
