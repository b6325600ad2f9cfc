using TestSupport;

namespace Game.Tests.Architecture;

/// <summary>The code map names only what is there: a moved file or a renamed member fails here, not in a newcomer's hands.</summary>
public sealed class CodeMapTests
{
    [Fact]
    public void Every_path_and_name_in_the_map_exists_where_it_says()
    {
        var root = ClientCompilation.RepositoryRoot();
        var missing = CodeMapReferences.Missing(root, File.ReadAllLines(Path.Combine(root, "docs", "ARCHITECTURE.md")));
        Assert.True(missing.Count == 0, "docs/ARCHITECTURE.md names what is not there:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void The_check_finds_each_kind_of_stale_reference_and_passes_the_rest()
    {
        using var root = new TempFolder("map-");
        Directory.CreateDirectory(Path.Combine(root, "a"));
        Directory.CreateDirectory(Path.Combine(root, "c", "deep"));
        File.WriteAllText(Path.Combine(root, "a", "B.cs"), "class B { void Move() { } }");
        File.WriteAllText(Path.Combine(root, "c", "deep", "D.cs"), "class D { void Stay() { } }");
        Directory.CreateDirectory(Path.Combine(root, "c", "bin"));
        File.WriteAllText(Path.Combine(root, "c", "bin", "Old.cs"), "class Built { }");
        string[] lines =
        [
            "Fine: `a/B.cs` `Move`, then `c/` `D.Stay`, and on the next line a name with no path before it:",
            "`B`",
            "A name is looked for in the last file before it: `a/B.cs` `Move` → `c/deep/D.cs` `Move`.",
            "Gone: `a/Missing.cs`, and `Built` only in build output.",
            "A part of a dotted name that is not there: `a/B.cs` `B.Mov`.",
            "Not a reference: `two words`.",
            "```",
            "`nowhere/x.cs` in a code block is not checked",
            "```",
        ];

        var missing = CodeMapReferences.Missing(root, lines);

        Assert.Equal(
        [
            "line 3: `Move`: \"Move\" does not occur where the line points",
            "line 4: `a/Missing.cs`: no such file or folder",
            "line 4: `Built`: \"Built\" does not occur where the line points",
            "line 5: `B.Mov`: \"Mov\" does not occur where the line points",
            "line 6: `two words`: neither a path nor a name",
        ], missing);
    }
}
