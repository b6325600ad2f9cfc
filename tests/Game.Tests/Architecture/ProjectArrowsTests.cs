/*
 * Writes small project files into a temporary folder and compares the exact strings that
 * ProjectArrows.Offences returns for it. The constructor lays down the baseline, six layer
 * projects and the wire library, but no server project, so a test that needs one writes it. xUnit
 * builds a new instance for each test and each theory row, so a file replaced in one case is not
 * seen by the next. The check reads project files as XML and builds nothing, so the paths they
 * name need not exist, except that a library must be there to be followed.
 */
using TestSupport;

namespace Game.Tests.Architecture;

/// <summary>
/// The project check, on a throw-away tree that holds the layers' projects with their arrows, to which
/// each case adds or replaces one project file that reaches against them.
/// </summary>
public sealed class ProjectArrowsTests : IDisposable
{
    /// <summary>
    /// Stays free of offences for two reasons: PackageReference is not an item the check reads, and
    /// wire lies outside the layers, so it is followed and not reported. It is therefore only as
    /// clean as the wire project beside it.
    /// </summary>
    private const string CleanServer = """
        <Project Sdk="Microsoft.NET.Sdk.Web">
          <ItemGroup>
            <PackageReference Include="Microsoft.Data.Sqlite" Version="10.0.0" />
            <ProjectReference Include="../wire/Wire.csproj" />
          </ItemGroup>
        </Project>
        """;

    /// <summary>
    /// The path is cut at the wildcard, so it resolves to wire/Records/, whose top folder is no
    /// layer.
    /// </summary>
    private const string CleanWire = """<Project Sdk="Microsoft.NET.Sdk"><ItemGroup><Compile Include="Records/*.cs" /></ItemGroup></Project>""";

    // Every layer with the references its arrows allow, the way the repository's projects hold them.
    private static readonly (string Path, string[] References)[] s_layers =
    [
        ("engine/Engine.csproj", []),
        ("pvsdk_frame/PvFrame.csproj", ["../engine/Engine.csproj"]),
        ("sdk/Sdk.csproj", ["../pvsdk_frame/PvFrame.csproj", "../engine/Engine.csproj"]),
        ("shell/Shell.csproj", ["../engine/Engine.csproj"]),
        ("game/Game.csproj", ["../shell/Shell.csproj", "../engine/Engine.csproj", "../sdk/Sdk.csproj", "../pvsdk_frame/PvFrame.csproj"]),
        ("app/App.csproj", ["../engine/Engine.csproj", "../pvsdk_frame/PvFrame.csproj", "../sdk/Sdk.csproj", "../shell/Shell.csproj", "../game/Game.csproj"]),
    ];

    private readonly TempFolder _root = new("project-arrows-");

    public ProjectArrowsTests()
    {
        foreach (var (path, references) in s_layers) Write(path, Referencing(references));
        // Gives the wire test a source file in a layer to name. Its content is not read by the
        // check.
        Write("sdk/Records/Envelope.cs", "namespace Sdk; public sealed class Envelope { }");
        Write("wire/Wire.csproj", CleanWire);
    }

    public void Dispose() => _root.Dispose();

    public static TheoryData<string, string, string> Reaching => new()
    {
        // The layers of the game, each against its arrows.
        { "engine/Engine.csproj", Referencing(["../shell/Shell.csproj"]), "engine/Engine.csproj: ProjectReference ../shell/Shell.csproj" },
        { "engine/Engine.csproj", Referencing(["../app/App.csproj"]), "engine/Engine.csproj: ProjectReference ../app/App.csproj" },
        { "pvsdk_frame/PvFrame.csproj", Referencing(["../engine/Engine.csproj", "../sdk/Sdk.csproj"]), "pvsdk_frame/PvFrame.csproj: ProjectReference ../sdk/Sdk.csproj" },
        { "sdk/Sdk.csproj", Referencing(["../pvsdk_frame/PvFrame.csproj", "../game/Game.csproj"]), "sdk/Sdk.csproj: ProjectReference ../game/Game.csproj" },
        { "sdk/Sdk.csproj", Referencing(["../shell/Shell.csproj"]), "sdk/Sdk.csproj: ProjectReference ../shell/Shell.csproj" },
        { "shell/Shell.csproj", Referencing(["../engine/Engine.csproj", "../sdk/Sdk.csproj"]), "shell/Shell.csproj: ProjectReference ../sdk/Sdk.csproj" },
        { "shell/Shell.csproj", Referencing(["../game/Game.csproj"]), "shell/Shell.csproj: ProjectReference ../game/Game.csproj" },
        { "game/Game.csproj", Referencing(["../app/App.csproj"]), "game/Game.csproj: ProjectReference ../app/App.csproj" },
        {
            "shell/Shell.csproj",
            """<Project Sdk="Microsoft.NET.Sdk"><ItemGroup><Compile Include="../game/Data/*.cs" LinkBase="Data" /></ItemGroup></Project>""",
            "shell/Shell.csproj: Compile ../game/Data/*.cs"
        },
        {
            "sdk/Sdk.csproj",
            """<Project Sdk="Microsoft.NET.Sdk"><ItemGroup><Reference Include="Game"><HintPath>../artifacts/Game.dll</HintPath></Reference></ItemGroup></Project>""",
            "sdk/Sdk.csproj: Reference Game"
        },
        // The reward server reaches nothing of the game's layers.
        { "server/Server.csproj", Referencing(["../engine/Engine.csproj"]), "server/Server.csproj: ProjectReference ../engine/Engine.csproj" },
        { "server/Server.csproj", Referencing([@"..\app\App.csproj"]), @"server/Server.csproj: ProjectReference ..\app\App.csproj" },
        {
            "server/Server.csproj",
            """<Project Sdk="Microsoft.NET.Sdk.Web"><ItemGroup><Compile Include="../sdk/Records/**/*.cs" LinkBase="Records" /></ItemGroup></Project>""",
            "server/Server.csproj: Compile ../sdk/Records/**/*.cs"
        },
        {
            "server/Server.csproj",
            """<Project Sdk="Microsoft.NET.Sdk.Web"><ItemGroup><Reference Include="Engine"><HintPath>../artifacts/Engine.dll</HintPath></Reference></ItemGroup></Project>""",
            "server/Server.csproj: Reference Engine"
        },
        {
            "server/Tools/Seed/Seed.csproj",
            """<Project Sdk="Microsoft.NET.Sdk"><ItemGroup><Reference Include="../../../engine/bin/Release/net10.0/Engine.dll" /></ItemGroup></Project>""",
            "server/Tools/Seed/Seed.csproj: Reference ../../../engine/bin/Release/net10.0/Engine.dll"
        },
        {
            "server/Directory.Build.props",
            """<Project><ItemGroup><ProjectReference Include="$(MSBuildThisFileDirectory)../engine/Engine.csproj" /></ItemGroup></Project>""",
            "server/Directory.Build.props: ProjectReference $(MSBuildThisFileDirectory)../engine/Engine.csproj"
        },
        {
            "server/Server.csproj",
            """<Project Sdk="Microsoft.NET.Sdk.Web"><ItemGroup><ProjectReference Include="$(GameRoot)/server/../game/Game.csproj" /></ItemGroup></Project>""",
            "server/Server.csproj: ProjectReference $(GameRoot)/server/../game/Game.csproj"
        },
    };

    [Fact]
    public void A_tree_of_the_arrows_has_no_offence_and_build_output_is_not_read()
    {
        Assert.Empty(ProjectArrows.Offences(_root));

        Write("server/Server.csproj", CleanServer);
        // Four levels up from net10.0 is the root, so this would be an offence of server if it
        // were read; only the bin segment keeps it out. The obj file below would likewise take
        // shell to game.
        Write("server/bin/Release/net10.0/Server.csproj", Referencing(["../../../../engine/Engine.csproj"]));
        Write("shell/obj/Shell.csproj.nuget.g.props", Referencing(["../../game/Game.csproj"]));

        Assert.Empty(ProjectArrows.Offences(_root));
    }

    [Theory]
    [MemberData(nameof(Reaching))]
    public void A_project_that_reaches_against_the_arrows_is_named(string project, string content, string expected)
    {
        Write(project, content);

        // Compares the whole list, so a second offence or a duplicate fails the row as much as a
        // missing one.
        Assert.Equal([expected], ProjectArrows.Offences(_root));
    }

    [Fact]
    public void A_library_outside_the_layers_may_not_carry_a_reach_against_the_arrows()
    {
        Write("server/Server.csproj", CleanServer);
        Write("wire/Wire.csproj", """<Project Sdk="Microsoft.NET.Sdk"><ItemGroup><Compile Include="../sdk/Records/Envelope.cs" /></ItemGroup></Project>""");
        // Wire is now reached from two layers. The set of visited projects starts afresh for each
        // layer folder, so wire is judged once as server and once as shell, giving two chains.
        // Folders are taken in ordinal order, which puts server before shell.
        Write("shell/Shell.csproj", Referencing(["../engine/Engine.csproj", "../wire/Wire.csproj"]));

        Assert.Equal(
            ["server/Server.csproj -> wire/Wire.csproj: Compile ../sdk/Records/Envelope.cs", "shell/Shell.csproj -> wire/Wire.csproj: Compile ../sdk/Records/Envelope.cs"],
            ProjectArrows.Offences(_root));
    }

    /// <summary>
    /// Paths go into the XML unescaped, so they must hold no quotes, ampersands or angle brackets.
    /// An empty list gives an empty ItemGroup, as for engine.
    /// </summary>
    private static string Referencing(IEnumerable<string> projects) =>
        "<Project Sdk=\"Microsoft.NET.Sdk\"><ItemGroup>"
        + string.Concat(projects.Select(p => $"<ProjectReference Include=\"{p}\" />"))
        + "</ItemGroup></Project>";

    private void Write(string relativePath, string text)
    {
        var path = Path.Combine(_root, relativePath);
        // Needed for nested paths such as server/bin/Release/net10.0, since WriteAllText creates
        // no folders. An existing file is overwritten, which is how a case replaces a baseline
        // project.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
