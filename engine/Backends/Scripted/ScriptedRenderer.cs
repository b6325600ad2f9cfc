using Engine.Rendering;

namespace Engine.Backends.Scripted;

/// <summary>Presents through the real renderer and saves the frames the script names as PNG files.</summary>
public sealed class ScriptedRenderer : IRenderBackend
{
    private readonly IRenderBackend _inner;
    private readonly InputScript _script;
    private readonly ScriptedWindow _window;
    private readonly Action<string> _report;
    private int _next;

    public ScriptedRenderer(IRenderBackend inner, InputScript script, ScriptedWindow window, Action<string> report)
    {
        _inner = inner;
        _script = script;
        _window = window;
        _report = report;
    }

    public void Present(DrawList list)
    {
        _inner.Present(list);
        var steps = _script.Steps;
        while (_next < steps.Count && steps[_next].Frame <= _window.Frame)
        {
            var s = steps[_next++];
            if (s.Kind != InputScript.Kind.Shot || s.File == null) continue;
            var dir = Path.GetDirectoryName(Path.GetFullPath(s.File));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            _report(_inner.SaveScreenshot(s.File) ? $"saved frame {s.Frame} as {s.File}" : $"frame {s.Frame} could not be saved as {s.File}");
        }
    }

    public bool SaveScreenshot(string path) => _inner.SaveScreenshot(path);
}
