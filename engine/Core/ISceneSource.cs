namespace Engine.Core;

/// <summary>Builds the root templates of a named scene; the scene manager clones them into the new scene.</summary>
public interface ISceneSource
{
    /// <summary>The scene's root templates, or null when no scene of that name exists.</summary>
    IReadOnlyList<SceneObject>? LoadSceneTemplates(string sceneName);
}
