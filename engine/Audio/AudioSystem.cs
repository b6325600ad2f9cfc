using Engine.Backends;
using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// The host's audio upkeep. Made when the first audio source wakes; it hands the backend the
/// host's real-time clock, so a backend without a device can end voices after their clip's length.
/// Voices follow real time: the time scale neither slows nor pauses sound.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    private Host? _host;

    public FramePhase Phase => FramePhase.Late;

    /// <summary>The backend of <paramref name="host"/>, with the clock attached.</summary>
    public static IAudioBackend For(Host host)
    {
        host.GetSystem<AudioSystem>().Attach(host);
        return host.Backend.Audio;
    }

    public void Run(Host host) => Attach(host);

    private void Attach(Host host)
    {
        if (_host == host) return;
        _host = host;
        HandClockTo(host);
    }

    // Kept apart from Attach: a lambda's captured locals are allocated on entry to the method that
    // declares them, which would cost an allocation on every frame's early return.
    private static void HandClockTo(Host host)
    {
        var clock = host.Clock;
        host.Backend.Audio.UseClock(() => clock.RealTime);
    }
}
