namespace Game.Tests.Architecture;

/// <summary>A layer of the source tree. The top folder of a file decides its layer, never its namespace.</summary>
public enum Layer
{
    /// <summary>A file that belongs to no layer (generated code, tests): it is not checked and nothing in it is a target.</summary>
    None,
    Engine,
    PvFrame,
    Sdk,
    Shell,
    Game,
    Server,

    /// <summary>The composition root (<c>app/</c>), which wires the layers together.</summary>
    App,
}
