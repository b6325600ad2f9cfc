using System.ComponentModel;
using System.Diagnostics;
using Engine.Logging;

namespace Sdk.Device;

/// <summary>
/// The desktop's link handler: the platform's opener program ("xdg-open", "open" or "explorer") started
/// with the address as its one argument, never through a shell, so no character of the address can
/// become a command. A phone run hands the address to a view activity instead.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    public bool Open(Uri address)
    {
        if (DeviceServices.IsAndroid)
        {
            DeviceServices.NativeBridge.StartActivity(new NativeIntent("android.intent.action.VIEW") { Data = address.AbsoluteUri });
            return true;
        }
        try
        {
            using var started = Process.Start(StartInfoFor(address));
            return started != null;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning("The link \"" + address.AbsoluteUri + "\" could not be opened: " + ex.Message);
            return false;
        }
    }

    /// <summary>How the desktop's opener is started for <paramref name="address"/>: its program, no shell, the address as its only argument.</summary>
    public static ProcessStartInfo StartInfoFor(Uri address)
    {
        var info = new ProcessStartInfo(OpenerProgram()) { UseShellExecute = false };
        info.ArgumentList.Add(address.AbsoluteUri);
        return info;
    }

    private static string OpenerProgram() =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
