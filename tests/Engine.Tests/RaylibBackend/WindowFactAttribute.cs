namespace Engine.Tests.RaylibBackend;

/// <summary>
/// A test that opens a real window. It skips itself where there is no display; test.sh runs the
/// "Window" category again inside a virtual display.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            Skip = "no display (run under xvfb-run)";
    }
}
