using System.Runtime.InteropServices;

namespace Engine.Backends.Raylib;

/// <summary>
/// Checks that an X display can take a GL window before raylib tries, and keeps its connection
/// open until the window is up. raylib's window set-up does not survive a failed display
/// connection (the process dies), so a missing display must be caught here. Keeping the
/// connection matters on a virtual display that resets when its last client leaves: a probe that
/// disconnected at once would let the server reset just as raylib connects.
/// </summary>
internal sealed partial class DisplayProbe : IDisposable
{
    private IntPtr _connection;

    private DisplayProbe(IntPtr connection) => _connection = connection;

    /// <summary>
    /// Connects to the display named by DISPLAY (on systems with X). Null with the reason in
    /// <paramref name="whyNot"/> when no window can be opened there; otherwise a probe to dispose once
    /// the window is open (or failed to open).
    /// </summary>
    public static DisplayProbe? Open(out string? whyNot)
    {
        whyNot = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new DisplayProbe(IntPtr.Zero);
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            whyNot = "no display (DISPLAY is not set): run under xvfb-run, or with --headless";
            return null;
        }
        IntPtr connection;
        try
        {
            connection = XOpenDisplay(null);
        }
        catch (DllNotFoundException)
        {
            whyNot = "the X11 client library (libX11.so.6) is missing: run scripts/setup.sh as root";
            return null;
        }
        if (connection == IntPtr.Zero)
        {
            whyNot = $"the display {display} cannot be opened: run under xvfb-run, or with --headless";
            return null;
        }
        var probe = new DisplayProbe(connection);
        whyNot = probe.WhyNoGl(display);
        if (whyNot == null) return probe;
        probe.Dispose();
        return null;
    }

    private string? WhyNoGl(string display)
    {
        if (XQueryExtension(_connection, "GLX", out _, out _, out _) == 0)
            return $"the display {display} has no GL support (no GLX extension)";
        // The GL window's library is loaded by name when the window is made; without it raylib fails as hard.
        foreach (var name in new[] { "libGLX.so.0", "libGL.so.1", "libGL.so" })
        {
            if (!NativeLibrary.TryLoad(name, out var handle)) continue;
            NativeLibrary.Free(handle);
            return null;
        }
        return "the GL library (libGL.so.1) is missing: run scripts/setup.sh as root";
    }

    public void Dispose()
    {
        if (_connection == IntPtr.Zero) return;
        XCloseDisplay(_connection);
        _connection = IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
