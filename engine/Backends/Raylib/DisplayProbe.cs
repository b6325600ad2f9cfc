using System.Runtime.InteropServices;

namespace Engine.Backends.Raylib;

/// <summary>
/// Checks that an X display can be opened before raylib tries: raylib's window set-up does not
/// survive a failed display connection (the process dies), so a missing display must be caught here.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>Null when a window can be opened, otherwise the reason it cannot.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "no display (DISPLAY is not set): run under xvfb-run, or with --headless";
        try
        {
            IntPtr connection = XOpenDisplay(null);
            if (connection == IntPtr.Zero) return $"the display {display} cannot be opened: run under xvfb-run, or with --headless";
            XCloseDisplay(connection);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "the X11 client library (libX11.so.6) is missing: run scripts/setup.sh as root";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
