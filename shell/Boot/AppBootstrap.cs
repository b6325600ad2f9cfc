using Engine.Core;
using Shell;

namespace App;

/// <summary>Builds the first scene: one object holding the start-up root.</summary>
public static class AppBootstrap
{
    public static SceneObject CreateFirstScene(Host host)
    {
        host.MakeCurrent();
        var root = new SceneObject("GameManager");
        root.AddComponent<GameManager>();
        return root;
    }
}
