using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Game.Tests.Architecture;

/// <summary>
/// Compiles the sources of the game's layers as one compilation, so that every name binds to the file
/// that declares it whatever project it builds into. Source files are named by their repository-relative
/// path, which is how a symbol's declaring file tells its layer.
/// </summary>
public static class ClientCompilation
{
    /// <summary>
    /// Errors that come from compiling the projects as one and are not in the real build: a partial
    /// member that a source generator completes there (native imports), and an override of an engine
    /// member that is <c>protected internal</c> to its own assembly and must read <c>protected</c> from another.
    /// Neither changes what a name binds to.
    /// </summary>
    public static readonly IReadOnlySet<string> ErrorsOfTheMergedBuild = new HashSet<string>
    {
        "CS8795",
        "CS0507",
    };

    private static readonly CSharpParseOptions s_parseOptions = new(LanguageVersion.Latest);

    // The usings that the SDK adds to every project of ours (ImplicitUsings).
    private const string ImplicitUsings = """
        global using global::System;
        global using global::System.Collections.Generic;
        global using global::System.IO;
        global using global::System.Linq;
        global using global::System.Net.Http;
        global using global::System.Threading;
        global using global::System.Threading.Tasks;
        """;

    private static readonly Lazy<IReadOnlyList<MetadataReference>> s_references = new(PlatformAndPackageReferences);

    private static readonly Lazy<CSharpCompilation> s_repository = new(() => Create(RepositorySources()));

    /// <summary>The compilation of this repository's layered sources, built once per test run.</summary>
    public static CSharpCompilation Repository => s_repository.Value;

    /// <summary>A compilation of the given files, each a repository-relative path with '/' separators and its text.</summary>
    public static CSharpCompilation Create(IEnumerable<(string Path, string Text)> files)
    {
        var trees = files.Select(f => Parse(f.Path, f.Text)).Prepend(Parse("", ImplicitUsings));
        return CSharpCompilation.Create(
            "LayeredSources",
            trees,
            s_references.Value,
            new CSharpCompilationOptions(OutputKind.ConsoleApplication,
                nullableContextOptions: NullableContextOptions.Enable,
                allowUnsafe: true));
    }

    /// <summary>A source file for <see cref="Compilation.AddSyntaxTrees"/>.</summary>
    public static SyntaxTree Parse(string path, string text) => CSharpSyntaxTree.ParseText(text, s_parseOptions, path);

    /// <summary>The folder that holds the solution, found above the test's output folder.</summary>
    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "ZevozodAdara.sln"))) return dir.FullName;
        throw new InvalidOperationException("The repository root was not found above the test output.");
    }

    /// <summary>The .cs files of the client layers, build output left out.</summary>
    public static IEnumerable<(string Path, string Text)> RepositorySources()
    {
        var root = RepositoryRoot();
        foreach (var layer in SourceLayers.ClientLayers)
        {
            var folder = Path.Combine(root, SourceLayers.FolderOf(layer));
            if (!Directory.Exists(folder)) continue;
            foreach (var file in Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
                if (relative.Contains("/obj/", StringComparison.Ordinal) || relative.Contains("/bin/", StringComparison.Ordinal)) continue;
                yield return (relative, File.ReadAllText(file));
            }
        }
    }

    /// <summary>
    /// The assemblies this test runs with: the runtime and the packages the game uses. Our own assemblies
    /// are left out, because their sources are what is compiled.
    /// </summary>
    private static IReadOnlyList<MetadataReference> PlatformAndPackageReferences()
    {
        var ownAssemblies = new HashSet<string>(SourceLayers.Assemblies.Keys, StringComparer.OrdinalIgnoreCase)
        {
            typeof(ClientCompilation).Assembly.GetName().Name!,
            typeof(TestSupport.TempFolder).Assembly.GetName().Name!,
        };
        var paths = ((string?)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        return paths
            .Where(p => !ownAssemblies.Contains(Path.GetFileNameWithoutExtension(p)))
            .Select(p => (MetadataReference)MetadataReference.CreateFromFile(p))
            .ToList();
    }
}
