namespace Shell;

/// <summary>
/// The boot configuration "config/config". Absent members keep their defaults, unknown ones are
/// ignored. Key and secret fields are deliberately not part of it: nothing reads them, so none ships.
/// </summary>
public sealed class ConfigJson
{
    /// <summary>Base address of the resource server; file names are appended directly, so it ends with "/".</summary>
    public string cDownAddress = string.Empty;

    /// <summary>Parsed and kept for the file's sake; the SDK takes its server from its own settings.</summary>
    public string cServerAddress = string.Empty;

    /// <summary>A value of <see cref="GameManagerResPath"/>.</summary>
    public int cResourceLocation;

    public int cPlatform;

    public bool isVSDebug;
}
