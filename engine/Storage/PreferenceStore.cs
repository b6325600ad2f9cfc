using Engine.Logging;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Storage;

/// <summary>
/// Key-value preferences (int, float, string) persisted as one JSON file. A key holds one kind of
/// value; a read of another kind gives the default. <see cref="Save"/> writes atomically (a temporary
/// file, then a rename). How a bad file is read, set aside or kept is <see cref="PreferenceFileLoader"/>'s
/// rule; a file that had to be kept as it was is never saved over during the run. Safe to use from any
/// thread: reads and writes of values are atomic, and saves happen one at a time.
/// </summary>
public sealed class PreferenceStore
{
    private const int FormatVersion = 1;
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private readonly object _saveGate = new();
    private readonly string? _path;
    private readonly Logger _log;
    private readonly IFileAccess _files = LocalFileAccess.Instance;
    private readonly bool _mustKeepFile;
    private bool _keptFileLogged;
    private bool _dirty;
    // The file's text as this run last read or wrote it: a save that would write the same text again is
    // skipped (each write costs two disk flushes, and a quit or a pause saves whether or not anything
    // changed). A file in another layout than Serialize's is written at the first save.
    private string? _onDisk;

    /// <summary>An in-memory store that never touches the disk.</summary>
    public PreferenceStore(Logger log) { _log = log; }

    public PreferenceStore(string filePath, Logger log) : this(filePath, log, LocalFileAccess.Instance) { }

    internal PreferenceStore(string filePath, Logger log, IFileAccess files)
    {
        _path = filePath;
        _log = log;
        _files = files;
        try { files.DeleteStaleTemporaries(filePath); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        var loader = new PreferenceFileLoader(filePath, files, log);
        _mustKeepFile = !loader.Load(_values);
        if (!_mustKeepFile) _onDisk = loader.Text;
    }

    public bool IsDirty { get { lock (_gate) return _dirty; } }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value ?? string.Empty);

    public bool HasKey(string key)
    {
        lock (_gate) return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (_gate) if (_values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        lock (_gate) { _values.Clear(); _dirty = true; }
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            _values[key] = value;
            _dirty = true;
        }
    }

    /// <summary>
    /// Writes the store to its file now (no-op for an in-memory store, for a file kept as found, and while
    /// the file still holds exactly what would be written).
    /// </summary>
    public void Save()
    {
        lock (_saveGate)
        {
            string text;
            lock (_gate)
            {
                if (_path == null) { _dirty = false; return; }
                if (_mustKeepFile)
                {
                    if (!_keptFileLogged) _log.Warning($"Preferences not saved: {Path.GetFileName(_path)} is kept as it was found at start.");
                    _keptFileLogged = true;
                    return;
                }
                text = Serialize();
                _dirty = false;
            }
            if (text == _onDisk && _files.Exists(_path)) return;
            try
            {
                _files.WriteAtomically(_path, text);
                _onDisk = text;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                lock (_gate) _dirty = true;
                _log.Error($"Preferences could not be saved to {Path.GetFileName(_path)}: {ex.Message}");
            }
        }
    }

    private string Serialize()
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
        return root.ToString(Formatting.Indented);
    }
}
