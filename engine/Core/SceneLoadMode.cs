namespace Engine.Core;

public enum SceneLoadMode
{
    /// <summary>Replaces the current scene; only survivors stay.</summary>
    Single,
    /// <summary>Adds the scene's objects beside the current ones.</summary>
    Additive,
}
