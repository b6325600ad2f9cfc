using System.Globalization;
using Engine.Logging;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Storage;

/// <summary>
/// Reads a preference file into a store's values, giving up as little as it can:
/// <list type="bullet">
/// <item>a value of the wrong kind (a whole number that is not one, text in the number table) is left
/// out with a warning, so that key alone reads as its default;</item>
/// <item>a file that is not JSON, or larger than <see cref="MaxFileBytes"/>, is moved aside under a new
/// name and the store starts empty; when it cannot be moved, it is kept and the store must not save;</item>
/// <item>a file that cannot be read (no permission, a disk error that outlasts a few tries) is never
/// moved: it is kept, the store starts empty and must not save over it.</item>
/// </list>
/// Nothing here throws for a bad file: the game always starts.
/// </summary>
internal sealed class PreferenceFileLoader
{
    /// <summary>A preference file holds a few hundred short keys; anything larger is not one of ours.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private const int ReadAttempts = 3;
    private const int RetryMilliseconds = 20;

    private readonly string _path;
    private readonly string _name;
    private readonly IFileAccess _files;
    private readonly Logger _log;

    public PreferenceFileLoader(string path, IFileAccess files, Logger log)
    {
        _path = path;
        _name = Path.GetFileName(path);
        _files = files;
        _log = log;
    }

    /// <summary>The file's text as read, when it was read and parsed; null otherwise.</summary>
    public string? Text { get; private set; }

    /// <summary>Fills <paramref name="values"/>; returns false when the file must be kept as it is (no saves).</summary>
    public bool Load(Dictionary<string, object> values)
    {
        string text;
        try
        {
            if (!_files.Exists(_path)) return true;
            long size = _files.Length(_path);
            if (size > MaxFileBytes)
                return SetAside($"it is {size} bytes, more than the {MaxFileBytes} a preference file may hold", "oversized");
            text = ReadWithRetries();
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            // Gone between the look and the read: there is nothing to keep.
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Preferences file {_name} could not be read ({ex.Message}); it is kept as it is, the game starts with defaults and saves no preferences this run.");
            return false;
        }

        JObject root;
        try
        {
            // Strings stay as written: the default reader would turn date-like texts into dates and
            // hand them back reformatted.
            using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None };
            root = JObject.Load(reader);
        }
        catch (JsonException ex)
        {
            return SetAside($"it is not a preference file: {ex.Message}", "corrupt");
        }

        Text = text;
        ReadTable(root, "int", values, ReadInt, "a whole number");
        ReadTable(root, "float", values, ReadFloat, "a number");
        ReadTable(root, "string", values, ReadString, "a text");
        return true;
    }

    private string ReadWithRetries()
    {
        for (int attempt = 1; ; attempt++)
        {
            try { return _files.ReadAllText(_path); }
            catch (IOException ex) when (attempt < ReadAttempts && ex is not (FileNotFoundException or DirectoryNotFoundException))
            {
                // A disk or share that hiccups once is no reason to start a player from nothing.
                Thread.Sleep(RetryMilliseconds * attempt);
            }
        }
    }

    private void ReadTable(JObject root, string table, Dictionary<string, object> values, Func<JToken, object?> read, string kind)
    {
        var token = root[table];
        if (token == null) return;
        if (token is not JObject entries)
        {
            _log.Warning($"Preferences file {_name}: \"{table}\" is not a table of keys; its keys read as their defaults.");
            return;
        }
        foreach (var p in entries.Properties())
        {
            var value = read(p.Value);
            if (value != null) values[p.Name] = value;
            else _log.Warning($"Preference '{p.Name}' in {_name} is not {kind} (found {Describe(p.Value.Type)}); it reads as its default.");
        }
    }

    private static object? ReadInt(JToken t) =>
        t.Type == JTokenType.Integer && t is JValue { Value: var v } && TryInt(v, out int i) ? i : null;

    private static bool TryInt(object? v, out int i)
    {
        switch (v)
        {
            case long l when l is >= int.MinValue and <= int.MaxValue: i = (int)l; return true;
            case int n: i = n; return true;
            default: i = 0; return false;
        }
    }

    private static object? ReadFloat(JToken t)
    {
        if (t.Type is not (JTokenType.Float or JTokenType.Integer)) return null;
        double d = Convert.ToDouble(((JValue)t).Value, CultureInfo.InvariantCulture);
        float f = (float)d;
        return float.IsFinite(f) ? f : null;
    }

    private static object? ReadString(JToken t) => t.Type == JTokenType.String ? (string?)t ?? string.Empty : null;

    private static string Describe(JTokenType type) => type switch
    {
        JTokenType.Integer or JTokenType.Float => "a number out of range or not whole",
        JTokenType.String => "a text",
        JTokenType.Boolean => "true or false",
        JTokenType.Null => "null",
        JTokenType.Array => "a list",
        JTokenType.Object => "a table",
        _ => type.ToString(),
    };

    /// <summary>Moves the file to a name of its own; returns whether the store may save over its place.</summary>
    private bool SetAside(string why, string label)
    {
        string aside = _path;
        try
        {
            aside = SetAsideName.For(_path, label, DateTime.UtcNow, _files.Exists);
            _files.Move(_path, aside);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Preferences file {_name} cannot be used ({why}) and could not be moved aside ({ex.Message}); it is kept as it is, the game starts with defaults and saves no preferences this run.");
            return false;
        }
        _log.Error($"Preferences file {_name} is unreadable ({why}); moved aside to {Path.GetFileName(aside)}, starting empty.");
        return true;
    }
}
