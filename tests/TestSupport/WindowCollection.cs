namespace TestSupport;

/// <summary>
/// raylib has one window per process, so every test class that opens one joins this collection:
/// its classes never run at the same time, nor beside any other test.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
