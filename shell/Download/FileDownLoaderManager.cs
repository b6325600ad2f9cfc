namespace Shell;

/// <summary>
/// Owner of the resumable downloads of the bundle locations. The shipped build reads built-in
/// resources only, so it has no tasks and adds nothing to the per-frame list.
/// </summary>
public sealed class FileDownLoaderManager : SingletonBehaviour<FileDownLoaderManager>
{
}
