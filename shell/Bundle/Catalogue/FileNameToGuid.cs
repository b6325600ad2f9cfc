namespace Shell;

/// <summary>The name under which one bundle's file is stored on the server and on the device.</summary>
public sealed class FileNameToGuid
{
    /// <summary>The bundle name (matched without regard to case).</summary>
    public string fileName = string.Empty;

    /// <summary>The stored file name.</summary>
    public string guid = string.Empty;
}
