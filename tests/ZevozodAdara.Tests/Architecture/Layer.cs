namespace ZevozodAdara.Tests.Architecture;

/// <summary>A layer of the source tree. The top folder of a file decides its layer, never its namespace.</summary>
public enum Layer
{
    /// <summary>A file that belongs to no layer (generated code, tests): it is not checked and nothing in it is a target.</summary>
    None,
    Engine,
    SdkFrame,
    Sdk,
    Shell,
    Game,
    Server,

    /// <summary>The application's entry file at the repository root, which wires the layers together.</summary>
    Composition,
}
