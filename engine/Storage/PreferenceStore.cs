using Engine.Logging;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Storage;

/// <summary>
/// Key-value preferences (int, float, string) persisted as one JSON file. A key holds one kind of
/// value; a read of another kind gives the default. <see cref="Save"/> writes atomically (temporary
/// file, then replace). A file that does not parse is moved aside, logged, and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    private const int FormatVersion = 1;
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly Logger _log;
    private bool _dirty;

    /// <summary>An in-memory store that never touches the disk.</summary>
    public PreferenceStore(Logger log) { _log = log; }

    public PreferenceStore(string filePath, Logger log)
    {
        _path = filePath;
        _log = log;
        Load();
    }

    public bool IsDirty => _dirty;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value ?? string.Empty);

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) { if (_values.Remove(key)) _dirty = true; }

    public void DeleteAll() { _values.Clear(); _dirty = true; }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
        _dirty = true;
    }

    /// <summary>Writes the store to its file now (no-op for an in-memory store).</summary>
    public void Save()
    {
        _dirty = false;
        if (_path == null) return;
        try
        {
            var root = new JObject { ["version"] = FormatVersion };
            var ints = new JObject(); var floats = new JObject(); var strings = new JObject();
            foreach (var (k, v) in _values)
            {
                switch (v)
                {
                    case int i: ints[k] = i; break;
                    case float f: floats[k] = f; break;
                    case string s: strings[k] = s; break;
                }
            }
            root["int"] = ints; root["float"] = floats; root["string"] = strings;
            AtomicFile.WriteAllText(_path, root.ToString(Formatting.Indented));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _dirty = true;
            _log.Error($"Preferences could not be saved to {Path.GetFileName(_path)}: {ex.Message}");
        }
    }

    private void Load()
    {
        if (_path == null || !File.Exists(_path)) return;
        try
        {
            // Strings stay as written: the default reader would turn date-like texts into dates and
            // hand them back reformatted.
            using var reader = new JsonTextReader(new StringReader(File.ReadAllText(_path))) { DateParseHandling = DateParseHandling.None };
            var root = JObject.Load(reader);
            if (root["int"] is JObject ints)
                foreach (var p in ints.Properties()) _values[p.Name] = p.Value.Value<int>();
            if (root["float"] is JObject floats)
                foreach (var p in floats.Properties()) _values[p.Name] = p.Value.Value<float>();
            if (root["string"] is JObject strings)
                foreach (var p in strings.Properties()) _values[p.Name] = p.Value.Value<string>() ?? string.Empty;
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidCastException or IOException or OverflowException)
        {
            _values.Clear();
            var aside = _path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
            try { File.Move(_path, aside, overwrite: true); } catch (IOException) { }
            _log.Error($"Preferences file {Path.GetFileName(_path)} is unreadable ({ex.Message}); moved aside to {Path.GetFileName(aside)}, starting empty.");
        }
    }
}
