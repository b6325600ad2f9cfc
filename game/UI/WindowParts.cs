using Engine.Core;
using Engine.Logging;
using Engine.Rendering;
using EventDispatcher;
using Sdk;
using Shell;

namespace Game;

/// <summary>
/// Look-ups and small steps shared by the game's windows: parts found by path (a missing part is
/// logged and reads as none), taps bound through the trigger listener, tracking and bus events.
/// </summary>
internal static class WindowParts
{
    /// <summary>The module the windows load from: the entered scene, or the game's own name before one is entered.</summary>
    public static string Module
    {
        get
        {
            var scene = HotFixDataManager.instance.SceneName;
            return string.IsNullOrEmpty(scene) ? ZevozodAdara.ModuleName : scene;
        }
    }

    public static Transform? Child(Transform? root, string path)
    {
        if (root == null) return null;
        var found = root.Find(path);
        if (found == null) Log.Error(root.SceneObject.Name + ": no part \"" + path + "\".");
        return found;
    }

    public static T? Part<T>(Transform? root, string path) where T : Component
    {
        var child = Child(root, path);
        if (child == null) return null;
        var part = child.SceneObject.GetComponent<T>();
        if (part == null) Log.Error(root!.SceneObject.Name + ": part \"" + path + "\" has no " + typeof(T).Name + ".");
        return part;
    }

    public static void SetActive(Transform? part, bool active) => part?.SceneObject.SetActive(active);

    public static void SetActive(Component? part, bool active) => part?.SceneObject.SetActive(active);

    public static bool IsAlive(Transform? part) => part != null && part.SceneObject.IsAlive();

    /// <summary>Makes a tap on <paramref name="part"/> run <paramref name="handler"/> (replacing an earlier one).</summary>
    public static void OnClick(Component? part, Velm2DUITriggerListener.VoidDelegate? handler)
    {
        if (part == null) return;
        Velm2DUITriggerListener.Get(part.SceneObject).onClick = handler;
    }

    public static Sprite? LoadSprite(string name) => ResManager.instance?.LoadSPrite(Module, name);

    public static void Track(string name) => GameSDKManager.instance?.Track(name);

    public static void Raise(string name) => HotFixEventManager.instance.DispatchEvent(new HotFixGameEvent(name));

    /// <summary>Pauses (true) or resumes (false) the game around an SDK view; the logic hub hears it.</summary>
    public static void RaisePause(bool pause) =>
        HotFixEventManager.instance.DispatchEvent(new BoolValueEvent(GameEventName.GamePause) { value = pause });
}
