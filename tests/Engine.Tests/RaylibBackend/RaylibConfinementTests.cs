namespace Engine.Tests.RaylibBackend;

/// <summary>Raylib stays behind the backend: no other source file may name it.</summary>
public sealed class RaylibConfinementTests
{
    [Fact]
    public void Only_the_raylib_backend_uses_raylib()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "ZevozodAdara.sln"))) root = root.Parent;
        Assert.NotNull(root);
        string allowed = Path.Combine(root.FullName, "engine", "Backends", "Raylib") + Path.DirectorySeparatorChar;
        // The bare references (the start-up window, the windowed frame's quads) are by definition plain
        // raylib programs, outside the product.
        string baseline = Path.Combine(root.FullName, "tests", "Benchmarks", "BareWindow") + Path.DirectorySeparatorChar;

        // Spelled in two parts so this file does not name it itself.
        string needle = "Raylib" + "_cs";
        var offenders = new List<string>();
        int scanned = 0;
        foreach (var file in Directory.EnumerateFiles(root.FullName, "*.cs", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(root.FullName, file);
            if (rel.Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj" or ".git")) continue;
            scanned++;
            if (file.StartsWith(allowed, StringComparison.Ordinal) || file.StartsWith(baseline, StringComparison.Ordinal)) continue;
            if (File.ReadAllText(file).Contains(needle, StringComparison.Ordinal)) offenders.Add(rel);
        }
        Assert.True(scanned > 20, "the source tree was found and scanned");
        Assert.Empty(offenders);
    }
}
