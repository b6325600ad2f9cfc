using Kest.Framework.DownLoader;

namespace Shell;

/// <summary>What the download states do with a failed file's ".temp" before a retry.</summary>
public static class PartialDownload
{
    public const long RangeNotSatisfiable = 416;

    /// <summary>
    /// A 416 reply means the ".temp" cannot be continued (it already holds the whole file, or more):
    /// it is closed and deleted so the next attempt starts that file from the beginning.
    /// </summary>
    public static void DropOn416(DownLoaderTask task, long code)
    {
        if (code != RangeNotSatisfiable) return;
        var info = task.mDownLoadTaskInfo;
        var partial = info.CacheFilePath;
        if (!File.Exists(partial) || !StoredFileName.IsInResourceFolder(partial)) return;
        info.Dispose();
        FileHelper.DeleteFile(partial);
    }
}
