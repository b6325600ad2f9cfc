namespace Engine.Storage;

/// <summary>The machine's own files.</summary>
internal sealed class LocalFileAccess : IFileAccess
{
    public static readonly LocalFileAccess Instance = new();

    public bool Exists(string path) => File.Exists(path);

    public long Length(string path) => new FileInfo(path).Length;

    public string ReadAllText(string path) => File.ReadAllText(path);

    public void Move(string from, string to) => File.Move(from, to, overwrite: false);

    public void WriteAtomically(string path, string text) => AtomicFile.WriteAllText(path, text);

    public void DeleteStaleTemporaries(string path) => AtomicFile.DeleteStaleTemporaries(path);
}
