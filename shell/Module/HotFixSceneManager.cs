using Engine.Core;

namespace Shell;

/// <summary>Hooks the engine's scene-loaded notice and runs the action kept for it.</summary>
public sealed class HotFixSceneManager : Singleton<HotFixSceneManager>
{
    private SceneManager? _hooked;

    /// <summary>Runs after each scene load; it stays set afterwards.</summary>
    public Action? mLoadOverCallBack;

    public void Init()
    {
        var scenes = Host.Current?.Scenes;
        if (scenes == null || scenes == _hooked) return;
        if (_hooked != null) _hooked.SceneLoaded -= SceneLoadOver;
        scenes.SceneLoaded += SceneLoadOver;
        _hooked = scenes;
    }

    public void SceneLoadOver(Scene scene, SceneLoadMode mode) => mLoadOverCallBack?.Invoke();

    public void LoadScene(string name, Action? callback)
    {
        mLoadOverCallBack = callback;
        Host.Current?.Scenes.LoadScene(name);
    }

    public void EnterScene(string sceneName) => ModuleScene.instance.Name = sceneName;
}
