using Engine.Content;
using Engine.Core;

namespace Shell;

/// <summary>
/// Scenes of the bundle locations: a scene is found only among the files of the loaded bundles
/// ("scenes/NAME.scene.json" in the scene's bundle), as the built-in scenes are at location 0.
/// </summary>
public sealed class BundleSceneSource : ISceneSource
{
    public IReadOnlyList<SceneObject>? LoadSceneTemplates(string sceneName)
    {
        var loader = ABLoadManager.instance;
        return loader == null ? null : new JsonSceneSource(loader.Content).LoadSceneTemplates(sceneName);
    }
}
