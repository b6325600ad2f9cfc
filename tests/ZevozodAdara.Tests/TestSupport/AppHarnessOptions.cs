using Engine.Backends.Headless;

namespace ZevozodAdara.Tests.TestSupport;

/// <summary>How an <see cref="AppHarness"/> is set up; every field may be left out.</summary>
internal sealed class AppHarnessOptions
{
    /// <summary>Resource folder to run over; the shipped resources when left out.</summary>
    public string? ResourcesFolder { get; init; }

    /// <summary>When set, the harness runs over a private copy of the resources, changed by this first.</summary>
    public Action<string>? EditResources { get; init; }

    /// <summary>Data folder to use; see <see cref="WithDataFolder"/> for a private one.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Gives the host a private data folder (preferences on disk) deleted with the harness.</summary>
    public bool WithDataFolder { get; init; }

    public HeadlessBackend? Backend { get; init; }
}
