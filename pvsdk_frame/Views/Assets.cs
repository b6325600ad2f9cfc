using Engine.Core;
using Engine.Rendering;
using Engine.Net;

namespace PvFrame.Views;

/// <summary>
/// The SDK's loader: built-in resources and window templates by path, through one cache by path, and
/// pictures from image addresses into the same cache. It lives on an object "Assets", made on first use
/// and kept across scene loads; the downloads themselves run off the main thread and answer through
/// the host's queue.
/// </summary>
public sealed class Assets : Component
{
    /// <summary>Seconds before an image download gives up.</summary>
    public const int ImageTimeOut = 10;

    private sealed class State
    {
        public Assets? ins;
        public readonly Dictionary<string, object?> mDic = new();
    }

    /// <summary>The run's cache from a resource path or an image address to what was loaded (misses included).</summary>
    public static Dictionary<string, object?> mDic => SdkScope.Get<State>().mDic;

    public static Assets Instance
    {
        get
        {
            var state = SdkScope.Get<State>();
            if (state.ins != null && state.ins.IsAlive()) return state.ins;
            SdkScope.RequireHost("Assets");
            var obj = new SceneObject("Assets");
            state.ins = obj.AddComponent<Assets>();
            SceneObject.DontDestroyOnLoad(obj);
            return state.ins;
        }
    }

    /// <summary>The built-in resource at <paramref name="path"/> as T, loaded once; a missing one stays missing.</summary>
    public static T? Load<T>(string path) where T : class
    {
        var cache = mDic;
        if (cache.TryGetValue(path, out var cached))
            return cached as T ?? (cached == null ? null : Host.Current?.Resources.Load<T>(path));
        var loaded = Host.Current?.Resources.Load<T>(path);
        cache[path] = loaded;
        return loaded;
    }

    /// <summary>An instance of the template at <paramref name="path"/>, or null when there is none.</summary>
    public static SceneObject? LoadPrefab(string path)
    {
        var template = Load<SceneObject>(path);
        return template == null ? null : SceneObject.Instantiate(template);
    }

    /// <summary>An instance of the window template at <paramref name="path"/> and its T, added when the template has none.</summary>
    public static T? LoadView<T>(string path) where T : Component, new() => LoadPrefab(path)?.GetOrAddComponent<T>();

    /// <summary>As <see cref="LoadView{T}"/>, the new object named <paramref name="name"/>.</summary>
    public static T? LoadWidget<T>(string name, string path) where T : Component, new()
    {
        var view = LoadView<T>(path);
        if (view != null) view.SceneObject.Name = name;
        return view;
    }

    /// <summary>The writable data folder, with a trailing "/".</summary>
    public static string getDataPath() => Application.persistentDataPath;

    /// <summary>
    /// Hands <paramref name="act"/> (which may be null) a sprite for an image address: null at once for an
    /// empty address; the cached sprite at once for an address loaded before; otherwise, on a later
    /// frame, the downloaded picture (then cached) or null when the address is refused (https anywhere,
    /// plain http only to loopback), the download fails or the bytes are no picture. A failure is not
    /// cached, so a later request tries again.
    /// </summary>
    public static void LoadFromWWW(string? url, Action<Sprite?>? act)
    {
        if (string.IsNullOrEmpty(url))
        {
            act?.Invoke(null);
            return;
        }
        if (mDic.TryGetValue(url, out var cached))
        {
            act?.Invoke(cached as Sprite);
            return;
        }
        var host = Instance.SceneObject.Host!;
        ImageDownloader.Of(host).Download(url, result =>
        {
            if (!result.Succeeded)
            {
                RvDebug.LogError("VelmWebRequest请求网络错误:" + result.Error + "  url:" + Net.LogText.PathOf(url));
                act?.Invoke(null);
                return;
            }
            // Two requests for one address both download; the first to finish fills the cache.
            mDic.TryAdd(url, result.Sprite);
            act?.Invoke(result.Sprite);
        }, TimeSpan.FromSeconds(ImageTimeOut));
    }
}
