namespace Game.Tests.Architecture;

/// <summary>
/// One use of something declared in our source: a using directive that imports a namespace
/// (<see cref="TargetType"/> empty) or a type named, constructed, inherited or reached through a member.
/// </summary>
/// <param name="File">Repository-relative path of the using file.</param>
/// <param name="Line">One-based line of the use.</param>
/// <param name="From">Layer of the using file.</param>
/// <param name="FromTypes">Outermost types that hold the use; for a using directive, every outermost type of the file.</param>
/// <param name="TargetLayer">Layer of the file that declares the target.</param>
/// <param name="TargetType">Name of the outermost type that holds the target, without its namespace; empty for a namespace.</param>
/// <param name="Target">The target as it reads in a report.</param>
public sealed record Dependency(
    string File, int Line, Layer From, IReadOnlyList<string> FromTypes, Layer TargetLayer, string TargetType, string Target)
{
    public bool IsNamespaceImport => TargetType.Length == 0;

    public override string ToString() => $"{File}:{Line}: {From} uses {TargetLayer} {(IsNamespaceImport ? "namespace " : "")}{Target}";
}
