namespace App.Tests.Launch;

/// <summary>Tests that swap the console for the program's output run one at a time.</summary>
[CollectionDefinition(nameof(ProgramEntryCollection), DisableParallelization = true)]
public sealed class ProgramEntryCollection;
