using Engine.Logging;
using Engine.Rendering;

namespace Engine.Backends.Scripted;

/// <summary>Presents through the real renderer and saves the frames the script names as PNG files.</summary>
public sealed class ScriptedRenderer : IRenderBackend
{
    private readonly IRenderBackend _inner;
    private readonly InputScript _script;
    private readonly ScriptedWindow _window;
    private int _next;

    public ScriptedRenderer(IRenderBackend inner, InputScript script, ScriptedWindow window, Action<LogLevel, string> report)
    {
        _inner = inner;
        _script = script;
        _window = window;
        Report = report;
    }

    /// <summary>Where saved and failed shots are reported: info for a saved one, a warning for a failure.</summary>
    public Action<LogLevel, string> Report { get; set; }

    public void Present(DrawList list)
    {
        _inner.Present(list);
        var steps = _script.Steps;
        while (_next < steps.Count && steps[_next].Frame <= _window.Frame)
        {
            var s = steps[_next++];
            if (s.Kind != InputScript.Kind.Shot || s.File == null) continue;
            Save(s.Frame, s.File);
        }
    }

    // A shot that cannot be written is reported and the run goes on: the script's other shots and
    // the game itself are still worth having.
    private void Save(long frame, string file)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(file));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (_inner.SaveScreenshot(file)) Report(LogLevel.Info, $"saved frame {frame} as {file}");
            else Report(LogLevel.Warning, $"frame {frame} could not be saved as {file}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Report(LogLevel.Warning, $"frame {frame} could not be saved as {file}: {ex.Message}");
        }
    }

    public bool SaveScreenshot(string path) => _inner.SaveScreenshot(path);
}
