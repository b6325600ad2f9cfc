using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Shell;

/// <summary>
/// Reads the catalogue files. They come from the resource server, so each reader checks the shape
/// it needs and answers null with a log-ready reason instead of throwing.
/// </summary>
public static class CatalogueReader
{
    public const char VersionSeparator = '|';

    /// <summary>
    /// The version field of a "version" text: the part after the first "|", up to a second one.
    /// Null when the text is missing or has no second field.
    /// </summary>
    public static string? ReadVersion(string? text, out string? reason)
    {
        text = DropBom(text);
        if (string.IsNullOrEmpty(text))
        {
            reason = "the version file is missing or empty";
            return null;
        }
        var fields = text.Split(VersionSeparator);
        if (fields.Length < 2)
        {
            reason = "the version file has no version field (no \"|\")";
            return null;
        }
        reason = null;
        return fields[1];
    }

    /// <summary>The digest list; null when it does not parse or an entry has no name or a negative size.</summary>
    public static AllBundleFileInfo? ReadDigestList(string? text, out string? reason)
    {
        var list = Read<AllBundleFileInfo>(text, "md5", out reason);
        if (list == null) return null;
        foreach (var info in list.fileInfos)
        {
            if (info == null || string.IsNullOrEmpty(info.name)) return Refuse<AllBundleFileInfo>(out reason, "md5: an entry has no name");
            if (info.size < 0) return Refuse<AllBundleFileInfo>(out reason, "md5: \"" + info.name + "\" has a bad size " + info.size);
            info.md5 ??= string.Empty;
        }
        return list;
    }

    /// <summary>The scene list; null when it does not parse or a group has no name.</summary>
    public static DependInfo? ReadSceneList(string? text, out string? reason)
    {
        var list = Read<DependInfo>(text, "config", out reason);
        if (list == null) return null;
        foreach (var group in list.listBSI)
        {
            if (group == null || string.IsNullOrEmpty(group.bundleScene)) return Refuse<DependInfo>(out reason, "config: a scene group has no name");
            group.file ??= new List<string>();
            if (group.file.Any(string.IsNullOrEmpty)) return Refuse<DependInfo>(out reason, "config: group \"" + group.bundleScene + "\" lists an empty bundle name");
        }
        return list;
    }

    /// <summary>The stored-name table; null when it does not parse or an entry has no bundle name.</summary>
    public static FileNameToGuids? ReadStoredNames(string? text, out string? reason)
    {
        var table = Read<FileNameToGuids>(text, "bundleName", out reason);
        if (table == null) return null;
        foreach (var entry in table.infos)
        {
            if (entry == null || string.IsNullOrEmpty(entry.fileName)) return Refuse<FileNameToGuids>(out reason, "bundleName: an entry has no file name");
            entry.guid ??= string.Empty;
        }
        return table;
    }

    private static T? Refuse<T>(out string? reason, string why) where T : class
    {
        reason = why;
        return null;
    }

    private static T? Read<T>(string? text, string file, out string? reason) where T : class
    {
        text = DropBom(text);
        if (string.IsNullOrWhiteSpace(text)) return Refuse<T>(out reason, file + ": the file is missing or empty");
        try
        {
            if (JToken.Parse(text) is not JObject obj) return Refuse<T>(out reason, file + ": not a JSON object");
            var value = obj.ToObject<T>(JsonSerializer.Create(new JsonSerializerSettings { TypeNameHandling = TypeNameHandling.None }));
            if (value == null) return Refuse<T>(out reason, file + ": empty");
            if (HasNullList(value)) return Refuse<T>(out reason, file + ": the list is null");
            reason = null;
            return value;
        }
        catch (JsonException ex)
        {
            return Refuse<T>(out reason, file + ": does not parse: " + ex.Message);
        }
        catch (ArgumentException ex)
        {
            return Refuse<T>(out reason, file + ": does not parse: " + ex.Message);
        }
    }

    private static bool HasNullList(object value) => value switch
    {
        AllBundleFileInfo a => a.fileInfos == null,
        DependInfo d => d.listBSI == null,
        FileNameToGuids f => f.infos == null,
        _ => false,
    };

    private static string? DropBom(string? text) =>
        text != null && text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
}
