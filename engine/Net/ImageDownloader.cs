using System.Net;
using Engine.Content;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Net;

/// <summary>
/// Pictures from the network and from cache files, as sprites. Every request answers its callback
/// exactly once, on the host's thread, in the main-thread queue step of a later frame (never inside
/// the call that asked), whatever happens: a picture, an address refused by <see cref="TransportPolicy"/>
/// (https anywhere, plain http only to loopback; no other scheme), an HTTP error, a time-out, a dropped
/// connection, a body larger than <see cref="MaxBytes"/>, or bytes that are no PNG or JPEG. Failures
/// are logged as warnings with the address; the callback then gets a result without a sprite.
/// <para>Redirects are followed by hand (at most <see cref="MaxRedirects"/>), each new address checked by
/// the same policy; the sprite is named after the last address's file name. Certificates are validated by the platform. Reading and decoding run on a pool
/// thread; the texture and sprite are made on the host's thread just before the callback.</para>
/// </summary>
public sealed class ImageDownloader
{
    /// <summary>How long a download may take before it fails, as for every picture request.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    /// <summary>Largest body read; a longer one fails rather than filling memory.</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

    public const int MaxRedirects = 5;

    private static readonly Lazy<HttpClient> s_sharedClient = new(() => new HttpClient(
        new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.All,
            Proxy = LoopbackDirectProxy.FromSystem(),
        })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    });

    private readonly Host _host;
    private readonly HttpClient _client;

    /// <summary>A downloader for <paramref name="host"/>; <paramref name="client"/> (for tests) must not follow redirects itself.</summary>
    public ImageDownloader(Host host, HttpClient? client = null)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
        _client = client ?? s_sharedClient.Value;
    }

    /// <summary>The downloader of <paramref name="host"/> over the shared client, made on first use.</summary>
    public static ImageDownloader Of(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Scope.GetOrAdd(host, static h => new ImageDownloader(h));
    }

    /// <summary>Makes <paramref name="downloader"/> the one <see cref="Of"/> gives for its host (tests).</summary>
    public static void Use(Host host, ImageDownloader downloader)
    {
        ArgumentNullException.ThrowIfNull(host);
        lock (host.Scope.Gate) host.Scope.Set(typeof(ImageDownloader), downloader);
    }

    /// <summary>Downloads the picture at <paramref name="address"/> (GET) and answers <paramref name="done"/> once.</summary>
    public void Download(string? address, Action<DownloadedImage> done, TimeSpan? timeout = null)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (!TransportPolicy.TryParse(address, out var uri, out var reason))
        {
            Answer(done, Outcome.Failed($"Picture \"{address}\" refused: {reason}."));
            return;
        }
        var limit = timeout ?? DefaultTimeout;
        _ = Task.Run(async () =>
        {
            Outcome result;
            try
            {
                using var cancel = new CancellationTokenSource(limit);
                var (bytes, final) = await Fetch(uri!, cancel.Token).ConfigureAwait(false);
                result = Decode(bytes, NameOf(final), address!);
            }
            catch (OperationCanceledException)
            {
                result = Outcome.Failed($"Picture \"{address}\" failed: no answer within {limit.TotalSeconds:0.#} s.");
            }
            catch (DownloadException ex)
            {
                result = Outcome.Failed($"Picture \"{address}\" failed: {ex.Message}");
            }
            catch (HttpRequestException ex)
            {
                result = Outcome.Failed($"Picture \"{address}\" failed: {ex.Message}");
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                // Whatever went wrong, the caller is still answered.
                result = Outcome.Failed($"Picture \"{address}\" failed: {ex.Message}");
            }
            Answer(done, result);
        });
    }

    /// <summary>Reads a picture file (a cache entry) and answers <paramref name="done"/> once. The path is read
    /// with the file API, never as an address.</summary>
    public void LoadFile(string path, Action<DownloadedImage> done)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(done);
        _ = Task.Run(() =>
        {
            Outcome result;
            try
            {
                var info = new FileInfo(path);
                if (!info.Exists) result = Outcome.Failed($"Picture file \"{path}\" does not exist.");
                else if (info.Length > MaxBytes) result = Outcome.Failed($"Picture file \"{path}\" is larger than {MaxBytes} bytes.");
                else result = Decode(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path), path);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                result = Outcome.Failed($"Picture file \"{path}\" could not be read: {ex.Message}");
            }
            Answer(done, result);
        });
    }

    /// <summary>The body and the address it finally came from, after redirects.</summary>
    private async Task<(byte[] Body, Uri Final)> Fetch(Uri uri, CancellationToken cancel)
    {
        for (int hop = 0; ; hop++)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (status is >= 300 and < 400 && response.Headers.Location is { } location)
            {
                if (hop >= MaxRedirects) throw new DownloadException($"more than {MaxRedirects} redirects");
                var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                var refused = TransportPolicy.Check(next);
                if (refused != null) throw new DownloadException($"redirect to \"{next}\" refused: {refused}");
                uri = next;
                continue;
            }
            if (status >= 400 || status < 200) throw new DownloadException($"HTTP {status}");
            if (response.Content.Headers.ContentLength > MaxBytes) throw new DownloadException($"the body is larger than {MaxBytes} bytes");
            await using var body = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
            return (await ReadCapped(body, cancel).ConfigureAwait(false), uri);
        }
    }

    private static async Task<byte[]> ReadCapped(Stream body, CancellationToken cancel)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = await body.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > MaxBytes) throw new DownloadException($"the body is larger than {MaxBytes} bytes");
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    private static Outcome Decode(byte[] bytes, string name, string where)
    {
        try
        {
            return new Outcome(name, ImageCodec.Decode(bytes), bytes, null);
        }
        catch (InvalidDataException ex)
        {
            return Outcome.Failed($"Picture \"{where}\" is not a PNG or JPEG picture: {ex.Message}");
        }
    }

    private void Answer(Action<DownloadedImage> done, Outcome outcome)
    {
        _host.Queue.Post(() =>
        {
            DownloadedImage result;
            if (outcome.Image is { } image)
            {
                var texture = new Texture(outcome.Name, image.Width, image.Height, image.Rgba);
                result = DownloadedImage.Of(new Sprite(texture, outcome.Name), outcome.Bytes!);
            }
            else
            {
                result = DownloadedImage.Failed(outcome.Error ?? "no picture");
                _host.Log.Warning(result.Error!);
            }
            done(result);
        });
    }

    private static string NameOf(Uri uri)
    {
        var segment = uri.Segments.Length > 0 ? Uri.UnescapeDataString(uri.Segments[^1]).Trim('/') : string.Empty;
        var name = Path.GetFileNameWithoutExtension(segment);
        return string.IsNullOrEmpty(name) ? "download" : name;
    }

    /// <summary>What a pool thread hands to the host's thread: decoded pixels, or the reason there are none.</summary>
    private readonly record struct Outcome(string Name, DecodedImage? Image, byte[]? Bytes, string? Error)
    {
        public static Outcome Failed(string error) => new(string.Empty, null, null, error);
    }

    private sealed class DownloadException(string message) : Exception(message);
}
