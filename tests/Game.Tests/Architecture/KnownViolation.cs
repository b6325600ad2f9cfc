namespace Game.Tests.Architecture;

/// <summary>A use that breaks the rules today, allowed to one file until it is decided.</summary>
/// <param name="File">Repository-relative path of the file that makes the use.</param>
/// <param name="TargetLayer">The layer it reaches.</param>
/// <param name="TargetType">The outermost type it uses there.</param>
/// <param name="Reason">Why it is there and what it waits for.</param>
public sealed record KnownViolation(string File, Layer TargetLayer, string TargetType, string Reason)
{
    public bool Covers(Dependency use) =>
        use.File == File && use.TargetLayer == TargetLayer && (use.IsNamespaceImport || use.TargetType == TargetType);
}
