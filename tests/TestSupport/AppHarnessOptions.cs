using Engine.Backends;

namespace TestSupport;

/// <summary>How an <see cref="AppHarness"/> is set up; every field may be left out.</summary>
public sealed class AppHarnessOptions
{
    /// <summary>Resource folder to run over; the shipped resources when left out.</summary>
    public string? ResourcesFolder { get; init; }

    /// <summary>When set, the harness runs over a private copy of the resources, changed by this first.</summary>
    public Action<string>? EditResources { get; init; }

    /// <summary>
    /// The private resource folder starts empty instead of as a copy: the fixture writes all the content
    /// it runs over (in <see cref="EditResources"/> or through <see cref="AppHarness.WriteResource"/>).
    /// </summary>
    public bool EmptyResources { get; init; }

    /// <summary>Data folder to use; see <see cref="WithDataFolder"/> for a private one.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Gives the host a private data folder (preferences on disk) deleted with the harness.</summary>
    public bool WithDataFolder { get; init; }

    /// <summary>A headless backend of 540 x 960 when left out; a test of a real window passes its own.</summary>
    public IBackend? Backend { get; init; }

    /// <summary>
    /// Keeps a bounded record of what the game asked of the SDK adapter and of the silent sound device,
    /// for tests to read; off only for a test of a run that keeps none.
    /// </summary>
    public bool RecordCalls { get; init; } = true;
}
