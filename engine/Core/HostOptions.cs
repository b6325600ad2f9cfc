using Engine.Backends;

namespace Engine.Core;

public sealed class HostOptions
{
    public required IBackend Backend { get; init; }

    /// <summary>Real-time source; a <see cref="ManualClock"/> makes every timed behaviour exact in tests.</summary>
    public IClock Clock { get; init; } = new SystemClock();

    /// <summary>Folder of the built-in resources.</summary>
    public required string ResourcesFolder { get; init; }

    /// <summary>Per-user data folder (preferences and saved files). Null keeps preferences in memory.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Log sinks attached before anything else runs, so start-up messages are kept.</summary>
    public IReadOnlyList<Engine.Logging.ILogSink> LogSinks { get; init; } = Array.Empty<Engine.Logging.ILogSink>();

    /// <summary>The detail switch that <see cref="LogSinks"/> follow; the host's log hands it on (<see cref="Engine.Logging.Logger.Switch"/>).</summary>
    public Engine.Logging.LogSwitch? LogSwitch { get; init; }

    /// <summary>
    /// The application's object layers and the layer pairs that do not collide, for every scene, template
    /// and physics world of the host; the engine's built-in layers when left out.
    /// </summary>
    public LayerSettings Layers { get; init; } = LayerSettings.BuiltIn;

    /// <summary>The application's name; it also names the folder of <see cref="Application.persistentDataPath"/> when there is no data folder.</summary>
    public string ProductName { get; init; } = "Game";

    public string Version { get; init; } = "1.0.0";
}
