namespace Engine.Storage;

/// <summary>The file operations the preference store uses, so tests can make them fail as a disk can.</summary>
internal interface IFileAccess
{
    bool Exists(string path);

    long Length(string path);

    string ReadAllText(string path);

    /// <summary>Renames <paramref name="from"/> to <paramref name="to"/>; never replaces an existing file.</summary>
    void Move(string from, string to);

    void WriteAtomically(string path, string text);

    void DeleteStaleTemporaries(string path);
}
