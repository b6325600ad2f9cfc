using Engine.Logging;

namespace Shell;

/// <summary>
/// The catalogue tables: stored names from "bundleName", sizes and digests from "md5", scene groups
/// from "config". Bundle names are looked up lower-cased in every table. Stored names that are not
/// plain file names are refused at intake, so no path built from this table leaves the resource folder.
/// </summary>
public sealed class BundleCatalogue
{
    private Dictionary<string, string>? _abNameToFileName;
    private readonly Dictionary<string, string> _abNameToFileMD5 = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> _abNameToSize = new(StringComparer.Ordinal);
    private readonly Dictionary<string, BundleSceneInfo> _dictGameNameToBSI = new(StringComparer.Ordinal);
    private DependInfo _dependInfo = new();
    private FileNameToGuids _fileGuids = new();

    /// <summary>False while there is no stored-name table at all (no "bundleName" text was given).</summary>
    public bool HasNameTable => _abNameToFileName != null;

    public DependInfo dependInfo => _dependInfo;

    public FileNameToGuids fileGuids => _fileGuids;

    public IReadOnlyDictionary<string, long> Sizes => _abNameToSize;

    /// <summary>
    /// Takes the stored-name table. Null leaves no table at all. A name listed twice keeps its first
    /// stored name; a stored name that is not a plain file name is refused; both are logged.
    /// False (logged) when the text does not parse.
    /// </summary>
    public bool TakeStoredNames(string? text)
    {
        if (text == null)
        {
            _abNameToFileName = null;
            return true;
        }
        var table = CatalogueReader.ReadStoredNames(text, out var reason);
        if (table == null)
        {
            Log.Error("Resource catalogue: " + reason);
            return false;
        }
        _fileGuids = table;
        _abNameToFileName ??= new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var info in table.infos)
        {
            var refusal = StoredFileName.CheckPlain(info.guid);
            if (refusal != null)
            {
                Log.Error("Resource catalogue: the stored name of \"" + info.fileName + "\" is refused: " + refusal);
                continue;
            }
            if (!_abNameToFileName.TryAdd(info.fileName.ToLowerInvariant(), info.guid))
                Log.Error("Resource catalogue: \"" + info.fileName + "\" is listed twice in bundleName; the first stored name is kept.");
        }
        return true;
    }

    /// <summary>Takes the scene groups; a group listed twice keeps its first entry (logged). False (logged) when the text does not parse.</summary>
    public bool TakeSceneGroups(string? text)
    {
        var list = CatalogueReader.ReadSceneList(text, out var reason);
        if (list == null)
        {
            Log.Error("Resource catalogue: " + reason);
            return false;
        }
        _dependInfo = list;
        foreach (var group in list.listBSI)
            if (!_dictGameNameToBSI.TryAdd(group.bundleScene, group))
                Log.Error("Resource catalogue: scene group \"" + group.bundleScene + "\" is listed twice; the first is kept.");
        return true;
    }

    /// <summary>
    /// Takes sizes and digests in list order and stops at the first name already taken, so a
    /// repeated name ends the intake and a second intake of the same list changes nothing.
    /// False (logged) when the text does not parse or a size is bad.
    /// </summary>
    public bool TakeDigests(string? text)
    {
        var list = CatalogueReader.ReadDigestList(text, out var reason);
        if (list == null)
        {
            Log.Error("Resource catalogue: " + reason);
            return false;
        }
        foreach (var info in list.fileInfos)
        {
            var key = info.name.ToLowerInvariant();
            if (_abNameToSize.ContainsKey(key)) break;
            _abNameToSize[key] = info.size;
            _abNameToFileMD5[key] = info.md5;
        }
        return true;
    }

    /// <summary>
    /// The stored name of a bundle: the bundle name itself without a table, null when the table
    /// does not list it.
    /// </summary>
    public string? StoredNameOf(string bundleName)
    {
        if (_abNameToFileName == null) return bundleName;
        return _abNameToFileName.TryGetValue(bundleName.ToLowerInvariant(), out var guid) ? guid : null;
    }

    /// <summary>The bundle whose stored name is <paramref name="storedName"/>, or null.</summary>
    public string? BundleOfStoredName(string storedName)
    {
        if (_abNameToFileName == null) return storedName;
        foreach (var (bundle, guid) in _abNameToFileName)
            if (guid == storedName) return bundle;
        return null;
    }

    /// <summary>The table's stored name: null when the name is not listed, "" when there is no table.</summary>
    public string? TableStoredName(string bundleName)
    {
        if (_abNameToFileName == null) return string.Empty;
        return _abNameToFileName.TryGetValue(bundleName.ToLowerInvariant(), out var guid) ? guid : null;
    }

    public string? DigestOf(string bundleName) =>
        _abNameToFileMD5.TryGetValue(bundleName.ToLowerInvariant(), out var md5) ? md5 : null;

    /// <summary>The size in KB, cut to 32 bits; 0 when the name is not listed.</summary>
    public int SizeOf(string bundleName) =>
        _abNameToSize.TryGetValue(bundleName.ToLowerInvariant(), out var size) ? unchecked((int)size) : 0;

    public BundleSceneInfo? GroupOf(string group) => _dictGameNameToBSI.TryGetValue(group, out var info) ? info : null;
}
