using Microsoft.CodeAnalysis;

namespace Game.Tests.Architecture;

/// <summary>What a scan of source files found: the uses between layered files, and the compile errors that would hide some.</summary>
public sealed record SourceScan(IReadOnlyList<Dependency> Dependencies, IReadOnlyList<Diagnostic> Errors)
{
    private static readonly Lazy<SourceScan> s_repository = new(() => new DependencyCollector(ClientCompilation.Repository).ScanAll());

    /// <summary>The scan of this repository's layered sources, made once per test run.</summary>
    public static SourceScan Repository => s_repository.Value;
}
