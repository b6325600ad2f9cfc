using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Server.Tests.Hosting;

/// <summary>The server stands apart: it references no project of the game, the shell, the engine or the SDK.</summary>
public sealed class IndependenceTests
{
    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "ZevozodAdara.sln"))) return dir.FullName;
        throw new InvalidOperationException("The repository root was not found above the test output.");
    }

    [Fact]
    public void The_server_project_references_no_other_project_and_its_code_names_none_of_their_namespaces()
    {
        var server = Path.Combine(RepoRoot(), "server");
        var project = XDocument.Load(Path.Combine(server, "Server.csproj"));
        Assert.Empty(project.Descendants("ProjectReference"));

        var forbidden = new Regex(@"^\s*using\s+(?:static\s+)?(App|Shell|Game|Sdk|PvFrame|Engine)(\.|\s*;)", RegexOptions.Multiline);
        var offences = Directory.EnumerateFiles(server, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains("/obj/", StringComparison.Ordinal) && !f.Contains("/bin/", StringComparison.Ordinal))
            .Where(f => forbidden.IsMatch(File.ReadAllText(f)))
            .ToList();
        Assert.Empty(offences);
    }
}
