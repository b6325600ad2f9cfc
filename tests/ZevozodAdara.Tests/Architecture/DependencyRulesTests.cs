using System.Text.RegularExpressions;

namespace ZevozodAdara.Tests.Architecture;

/// <summary>The layering of the source tree: lower layers never name the namespaces above them.</summary>
public sealed partial class DependencyRulesTests
{
    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "ZevozodAdara.sln"))) return dir.FullName;
        throw new InvalidOperationException("The repository root was not found above the test output.");
    }

    private static IEnumerable<(string File, string Text)> Sources(string folder)
    {
        var root = Path.Combine(RepoRoot(), folder);
        if (!Directory.Exists(root)) yield break;
        foreach (var f in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(RepoRoot(), f).Replace('\\', '/');
            if (rel.Contains("/obj/") || rel.Contains("/bin/")) continue;
            yield return (rel, File.ReadAllText(f));
        }
    }

    [GeneratedRegex(@"^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex UsingDirective();

    [GeneratedRegex(@"\b(Shell|Game|Sdk|PvFrame|App)\.\w")]
    private static partial Regex ApplicationNamespaceReference();

    private static IEnumerable<string> Usings(string text) => UsingDirective().Matches(text).Select(m => m.Groups[1].Value);

    [Theory]
    [InlineData("engine", new[] { "Shell", "Game", "Sdk", "PvFrame", "App" })]
    [InlineData("pvsdk_frame", new[] { "Shell", "Game", "Sdk", "App" })]
    [InlineData("sdk", new[] { "App" })]
    public void A_layer_does_not_use_the_layers_above_it(string folder, string[] forbidden)
    {
        var offences = new List<string>();
        foreach (var (file, text) in Sources(folder))
        {
            foreach (var u in Usings(text))
                if (forbidden.Any(f => u == f || u.StartsWith(f + ".", StringComparison.Ordinal)))
                    offences.Add($"{file}: using {u}");
            if (folder == "engine")
                foreach (Match m in ApplicationNamespaceReference().Matches(text))
                    offences.Add($"{file}: names {m.Value}");
        }
        Assert.True(offences.Count == 0, string.Join("\n", offences));
    }

    [Fact]
    public void Only_the_raylib_backend_uses_raylib()
    {
        var offences = new List<string>();
        foreach (var folder in new[] { "engine", "shell", "game", "sdk", "pvsdk_frame" })
            foreach (var (file, text) in Sources(folder))
                if (!file.StartsWith("engine/Backends/Raylib/", StringComparison.Ordinal) && text.Contains("Raylib_cs", StringComparison.Ordinal))
                    offences.Add(file);
        Assert.True(offences.Count == 0, string.Join("\n", offences));
    }

    [Fact]
    public void The_shell_and_the_game_reach_the_sdk_only_through_its_facade()
    {
        var allowed = new[] { "GameSDKManager", "SDKViewEvent" };
        var offences = new List<string>();
        foreach (var folder in new[] { "shell", "game" })
            foreach (var (file, text) in Sources(folder))
                foreach (Match m in Regex.Matches(text, @"\bSdk\.(\w+)"))
                    if (!allowed.Contains(m.Groups[1].Value)) offences.Add($"{file}: Sdk.{m.Groups[1].Value}");
        Assert.True(offences.Count == 0, string.Join("\n", offences));
    }
}
