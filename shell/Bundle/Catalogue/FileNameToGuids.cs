namespace Shell;

/// <summary>The stored-name table "bundleName".</summary>
public sealed class FileNameToGuids
{
    public List<FileNameToGuid> infos = new();
}
