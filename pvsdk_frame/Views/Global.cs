using Engine.Core;
using Engine.Logging;

namespace PvFrame.Views;

/// <summary>
/// The SDK's controller registry of this run, keyed by the controller's type name, and the holder of
/// the SDK UI root, the object "ParvaneSDK/UICamera" under which every SDK window is placed.
/// </summary>
public sealed class Global
{
    public const string UIRootPath = "ParvaneSDK/UICamera";

    public readonly Dictionary<string, BaseController> controllDic = new();

    public Transform? uiroot;

    public static Global Inst => SdkScope.Get<Global>();

    /// <summary>Makes and registers a T, once: a second call for the same type does nothing.</summary>
    public static void RegistController<T>() where T : BaseController, new()
    {
        var dic = Inst.controllDic;
        var key = typeof(T).Name;
        if (dic.ContainsKey(key)) return;
        dic[key] = new T();
    }

    /// <summary>The registered T; none (with an error line) for a type that was never registered.</summary>
    public static T? GetController<T>() where T : BaseController
    {
        if (Inst.controllDic.TryGetValue(typeof(T).Name, out var c) && c is T found) return found;
        Log.Error("Global: no controller " + typeof(T).Name + " is registered.");
        return null;
    }

    /// <summary>The SDK UI root's transform, looked up again whenever the cached one is gone; null when the scene has none.</summary>
    public static Transform? UIRoot
    {
        get
        {
            var g = Inst;
            if (g.uiroot != null && g.uiroot.IsAlive()) return g.uiroot;
            g.uiroot = SceneObject.FindByPath(UIRootPath)?.Transform;
            return g.uiroot;
        }
    }
}
