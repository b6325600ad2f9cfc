using System.Runtime.InteropServices;
using Engine.Core;

namespace App;

/// <summary>
/// Turns the stop signals (SIGTERM, SIGINT, SIGHUP) into the game's normal quit, so the quit hooks
/// run and the preferences are saved as when the window is closed. The first signal is taken over;
/// a further one while that quit is pending gets the system's default (the process ends), so a
/// game that cannot finish quitting can still be stopped.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private static readonly PosixSignal[] s_signals = { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP };

    private readonly Host _host;
    private readonly List<PosixSignalRegistration> _registrations = new();
    private int _received;

    private QuitSignals(Host host) => _host = host;

    /// <summary>Starts listening; the quit is asked for on <paramref name="host"/>'s main thread, at its next frame.</summary>
    public static QuitSignals Listen(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var signals = new QuitSignals(host);
        foreach (var signal in s_signals)
        {
            try { signals._registrations.Add(PosixSignalRegistration.Create(signal, signals.OnSignal)); }
            catch (PlatformNotSupportedException) { }
        }
        return signals;
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Exchange(ref _received, 1) == 1) return;
        context.Cancel = true;
        string name = context.Signal.ToString();
        _host.Queue.Post(() =>
        {
            _host.Log.Info($"{name} received: quitting");
            _host.RequestQuit();
        });
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
