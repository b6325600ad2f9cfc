using ZevozodAdara.Tests.TestSupport;

namespace ZevozodAdara.Tests.Architecture;

/// <summary>The server check, on a throw-away tree that holds the game's projects and a server that may or may not reach them.</summary>
public sealed class ServerIsolationTests : IDisposable
{
    private const string CleanServer = """
        <Project Sdk="Microsoft.NET.Sdk.Web">
          <ItemGroup>
            <PackageReference Include="Microsoft.Data.Sqlite" Version="10.0.0" />
            <ProjectReference Include="../wire/Wire.csproj" />
          </ItemGroup>
        </Project>
        """;

    private const string CleanWire = """<Project Sdk="Microsoft.NET.Sdk"><ItemGroup><Compile Include="Records/*.cs" /></ItemGroup></Project>""";

    private readonly TempFolder _root = new("server-isolation-");

    public ServerIsolationTests()
    {
        Write("ZevozodAdara.csproj", """<Project Sdk="Microsoft.NET.Sdk" />""");
        Write("engine/Engine.csproj", """<Project Sdk="Microsoft.NET.Sdk" />""");
        Write("sdk/Records/Envelope.cs", "namespace Sdk; public sealed class Envelope { }");
        Write("wire/Wire.csproj", CleanWire);
    }

    public void Dispose() => _root.Dispose();

    public static TheoryData<string, string, string> ReachingServers => new()
    {
        {
            "server/Server.csproj",
            """<Project Sdk="Microsoft.NET.Sdk.Web"><ItemGroup><ProjectReference Include="../engine/Engine.csproj" /></ItemGroup></Project>""",
            "server/Server.csproj: ProjectReference ../engine/Engine.csproj"
        },
        {
            "server/Server.csproj",
            """<Project Sdk="Microsoft.NET.Sdk.Web"><ItemGroup><ProjectReference Include="..\ZevozodAdara.csproj" /></ItemGroup></Project>""",
            @"server/Server.csproj: ProjectReference ..\ZevozodAdara.csproj"
        },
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
    };

    [Fact]
    public void A_tree_without_a_server_or_with_one_on_its_own_has_no_offence()
    {
        Assert.Empty(ServerIsolation.Offences(_root));

        Write("server/Server.csproj", CleanServer);
        Write("server/bin/Release/net10.0/Server.csproj", """<Project><ItemGroup><ProjectReference Include="../../../../engine/Engine.csproj" /></ItemGroup></Project>""");

        Assert.Empty(ServerIsolation.Offences(_root));
    }

    [Theory]
    [MemberData(nameof(ReachingServers))]
    public void A_server_project_that_reaches_the_game_is_named(string project, string content, string expected)
    {
        Write(project, content);

        Assert.Equal([expected], ServerIsolation.Offences(_root));
    }

    [Fact]
    public void A_library_the_server_references_may_not_reach_the_game_either()
    {
        Write("server/Server.csproj", CleanServer);
        Write("wire/Wire.csproj", """<Project Sdk="Microsoft.NET.Sdk"><ItemGroup><Compile Include="../sdk/Records/Envelope.cs" /></ItemGroup></Project>""");

        Assert.Equal(["server/Server.csproj -> wire/Wire.csproj: Compile ../sdk/Records/Envelope.cs"], ServerIsolation.Offences(_root));
    }

    private void Write(string relativePath, string text)
    {
        var path = Path.Combine(_root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
