using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Engine.Net;
using Engine.Rendering;
using PvFrame;

namespace Sdk.Engagement.ImageCache;

/// <summary>
/// Turns the picture addresses the server sends into sprites for the prize hall's views. Loads run one
/// at a time from a queue; a picture fetched once is kept as a PNG under the data folder's
/// "ImageCache" (named by the MD5 of the address) and read back from there afterwards, in later runs
/// too; within one opening of the hall its sprites stay in memory. Fetching, reading and decoding run
/// off the main thread, and so do the PNG encoding and the write; the main thread only makes the
/// texture and the sprite. Only absolute http and https addresses are fetched (plain http only to
/// loopback); any other address is refused with a log line. The component lives as long as one opening
/// of the hall; the cache files stay.
/// </summary>
public sealed class WebImageManager : Component
{
    /// <summary>One asked-for picture: the address to load (the server's or the cache file's), who hears it and for which view.</summary>
    public sealed class Task
    {
        public Task(string url, Action<Sprite?>? callback, SceneObject? context)
        {
            Url = url;
            this.callback = callback;
            this.context = context;
        }

        public string Url { get; }
        public readonly Action<Sprite?>? callback;
        public readonly SceneObject? context;
    }

    private sealed class State
    {
        public WebImageManager? instance;
    }

    [Transient] public string ImageCachePath = string.Empty;
    [Transient] public List<Task> taskList = new();
    [Transient] public Dictionary<string, Sprite> imageCache = new(StringComparer.Ordinal);
    [Transient] public bool working;
    public Vector2 pivot = new(0.5f, 0.5f);

    [Transient] private ImageCacheFolder? _folder;

    /// <summary>The manager of the open hall, or none.</summary>
    public static WebImageManager? Instance
    {
        get
        {
            var made = SdkScope.Get<State>().instance;
            return made != null && made.IsAlive() ? made : null;
        }
    }

    public static WebImageManager? instance => Instance;

    /// <summary>The cache folder this manager writes to.</summary>
    public ImageCacheFolder Folder => _folder ??= new ImageCacheFolder(Application.persistentDataPath.TrimEnd('/'));

    protected override void Awake()
    {
        SdkScope.Get<State>().instance = this;
        ImageCachePath = Folder.Path;
    }

    protected override void OnDestroy()
    {
        var state = SdkScope.Get<State>();
        if (ReferenceEquals(state.instance, this)) state.instance = null;
    }

    /// <summary>
    /// Asks for a sprite of <paramref name="url"/>; <paramref name="completeAction"/> runs with it on a later
    /// frame while <paramref name="context"/> still exists. An empty address answers at once with none; a
    /// failed load (or a refused address) answers nobody.
    /// </summary>
    public void LoadImage(string? url, Action<Sprite?>? completeAction, SceneObject? context)
    {
        if (string.IsNullOrEmpty(url))
        {
            completeAction?.Invoke(null);
            return;
        }
        if (!TransportPolicy.TryParse(url, out _, out var reason))
        {
            // Only the server's http and https pictures are fetched; a file, script or relative address never is.
            Log.Warning("Picture \"" + url + "\" is not loaded: " + reason + ".");
            return;
        }
        var address = imageCache.ContainsKey(url) || hasCache(url) ? Folder.FileAddressOf(url) : url;
        taskList.Add(new Task(address, completeAction, context));
        BeginTask();
    }

    /// <summary>Whether the cache file of <paramref name="url"/> exists.</summary>
    public bool hasCache(string url) => Folder.Has(url);

    public void BeginTask()
    {
        if (working || taskList.Count == 0) return;
        working = true;
        StartRoutine(DownloadImage(taskList[0].Url, TaskComplete));
    }

    /// <summary>Loads <paramref name="url"/> (a cache file through the file API, anything else over the network) and hands on (url, texture), or (url, none).</summary>
    public IEnumerator<object?> DownloadImage(string url, Action<string, Texture?> completeAction)
    {
        DownloadedImage? result = null;
        var host = SceneObject.Host!;
        if (Folder.IsCacheFileAddress(url, out var path))
            Folder.AfterWrites(path, () => ImageDownloader.Of(host).LoadFile(path, r => result = r));
        else ImageDownloader.Of(host).Download(url, r => result = r);
        while (result == null) yield return null;
        completeAction(url, result.Sprite?.Texture);
    }

    /// <summary>Finishes a load: the sprite is made and kept, its PNG written, and every task of that address answered.</summary>
    public void TaskComplete(string url, Texture? texture)
    {
        working = false;
        if (!imageCache.TryGetValue(url, out var sprite) && texture != null)
        {
            sprite = new Sprite(texture, texture.Name) { PivotX = pivot.X, PivotY = pivot.Y };
            imageCache[url] = sprite;
            Folder.Write(url, texture.Width, texture.Height, texture.Pixels);
        }
        for (int i = taskList.Count - 1; i >= 0; i--)
        {
            var task = taskList[i];
            if (task.Url != url) continue;
            taskList.RemoveAt(i);
            if (sprite != null && (task.context == null || task.context.IsAlive())) task.callback?.Invoke(sprite);
        }
        BeginTask();
    }
}
