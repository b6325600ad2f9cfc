namespace App;

/// <summary>
/// Keeps a second copy of the game off a data folder while one runs: the run holds an exclusive
/// lock on the folder's own lock file ("instance.lock") until it ends, so two copies never
/// overwrite each other's saved progress. Only that file is locked; the folder's other files (and
/// the databases of programs that keep theirs beside it) are left to their owners. The lock is the
/// operating system's, so it goes with the process however the process ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "instance.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>The lock file's path.</summary>
    public string Path => _file.Name;

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>, creating the folder when needed. Null when it
    /// cannot be taken: <paramref name="inUse"/> says whether another run holds it; otherwise
    /// <paramref name="problem"/> says why the folder could not be locked at all (it cannot be
    /// written), and the caller may go on without the guard.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out bool inUse, out string? problem)
    {
        inUse = false;
        problem = null;
        string path = System.IO.Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException ex) when (IsHeldElsewhere(ex))
        {
            inUse = true;
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"The data folder {folder} cannot be locked ({ex.Message}); a second copy of the game on it would not be stopped";
            return null;
        }
    }

    public void Dispose() => _file.Dispose();

    // An exclusive open of a file that another process holds fails with a plain IOException whose code
    // is the system's "would block" (POSIX advisory lock) or sharing violation (Windows).
    private static bool IsHeldElsewhere(IOException ex)
    {
        if (ex.GetType() != typeof(IOException)) return false;
        if (OperatingSystem.IsWindows()) return ex.HResult is unchecked((int)0x80070020) or unchecked((int)0x80070021);
        int wouldBlock = OperatingSystem.IsLinux() ? 11 : 35;
        return ex.HResult == wouldBlock;
    }
}
