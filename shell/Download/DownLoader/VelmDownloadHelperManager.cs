using System.Net;
using Engine.Core;
using Shell;

namespace Kest.Framework.DownLoader;

/// <summary>
/// Sends the download requests of the run through one HTTP client, which keeps the platform's
/// certificate validation and follows no redirect (a redirect could leave the transport rule's
/// addresses). Lives on its own object that survives scene changes; its requests end with it.
/// </summary>
public sealed class VelmDownloadHelperManager : SingletonBehaviour<VelmDownloadHelperManager>
{
    public const string ObjectName = "VelmDownloadHelperManager";

    private HttpClient? _client;

    /// <summary>The component of this run, made (on its own surviving object) when there is none.</summary>
    public static VelmDownloadHelperManager Instance
    {
        get
        {
            var current = instance;
            if (current != null && current.IsAlive()) return current;
            var holder = new SceneObject(ObjectName);
            SceneObject.DontDestroyOnLoad(holder);
            return holder.AddComponent<VelmDownloadHelperManager>();
        }
    }

    public void StartDownload(DownloadRequest request) => request.Send(Client, SceneObject.Host ?? Host.Current!);

    private HttpClient Client => _client ??= new HttpClient(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        AutomaticDecompression = DecompressionMethods.None,
    })
    {
        // The downloads set no time-out of their own: a stalled file waits for the player's retry.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    protected override void OnDestroy()
    {
        _client?.Dispose();
        _client = null;
        base.OnDestroy();
    }
}
