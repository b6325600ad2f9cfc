using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Shell.Tests.Bundles.Support;

/// <summary>How the server answers for one file.</summary>
public enum ServeMode
{
    /// <summary>200 for the whole file, 206 for "Range: bytes=N-" (416 when N is at or past the end).</summary>
    Normal,
    /// <summary>200 with the whole file whatever "Range" asks.</summary>
    IgnoreRange,
    NotFound,
    /// <summary>Sends the head and the first bytes, then nothing until released or stopped.</summary>
    Stall,
    /// <summary>Sends the head and the first bytes, then drops the connection.</summary>
    Drop,
}

/// <summary>One request as the server saw it.</summary>
internal sealed record ServedRequest(string Name, string? Range, int Status);

/// <summary>
/// A static-file HTTP server on 127.0.0.1 for the bundle tests: it serves the files of one folder
/// by name and can be told, per file, to ignore "Range", answer 404, stall or drop part way.
/// </summary>
internal sealed class LoopbackResourceServer : IDisposable
{
    private readonly HttpListener _listener;
    private readonly ConcurrentDictionary<string, (ServeMode Mode, int AfterBytes)> _rules = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<ServedRequest> _requests = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;
    private long _stallTickets;
    private long _releasedUpTo;

    public LoopbackResourceServer(string root)
    {
        Root = root;
        (_listener, Address) = Listen();
        _loop = Task.Run(AcceptLoop);
    }

    /// <summary>The folder served.</summary>
    public string Root { get; }

    /// <summary>The base address, ending in "/".</summary>
    public string Address { get; }

    public IReadOnlyList<ServedRequest> Requests => _requests.ToArray();

    public IReadOnlyList<string> RequestedNames => _requests.Select(r => r.Name).ToList();

    public void Set(string name, ServeMode mode, int afterBytes = 0) => _rules[name] = (mode, afterBytes);

    /// <summary>Every file served normally again; stalled replies are released (and dropped).</summary>
    public void ClearRules()
    {
        _rules.Clear();
        ReleaseStalls();
    }

    /// <summary>Drops every reply that stalls now or whose request has already been logged.</summary>
    public void ReleaseStalls() => Volatile.Write(ref _releasedUpTo, Interlocked.Read(ref _stallTickets));

    public void ForgetRequests() => _requests.Clear();

    public int CountOf(string name) => _requests.Count(r => r.Name == name);

    public void Dispose()
    {
        _stop.Cancel();
        try { _listener.Stop(); } catch (ObjectDisposedException) { }
        _listener.Close();
        try { _loop.Wait(TimeSpan.FromSeconds(5)); } catch (AggregateException) { }
        _stop.Dispose();
    }

    private static (HttpListener, string) Listen()
    {
        for (int attempt = 0; ; attempt++)
        {
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            int port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            var address = "http://127.0.0.1:" + port + "/";
            var listener = new HttpListener();
            listener.Prefixes.Add(address);
            try
            {
                listener.Start();
                return (listener, address);
            }
            catch (HttpListenerException) when (attempt < 20)
            {
                listener.Close();
            }
        }
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try { context = await _listener.GetContextAsync().ConfigureAwait(false); }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            _ = Task.Run(() => Serve(context));
        }
    }

    private async Task Serve(HttpListenerContext context)
    {
        var response = context.Response;
        try
        {
            var raw = context.Request.RawUrl ?? "/";
            int query = raw.IndexOf('?');
            var name = Uri.UnescapeDataString((query < 0 ? raw : raw[..query]).TrimStart('/'));
            var range = context.Request.Headers["Range"];
            var (mode, after) = _rules.TryGetValue(name, out var rule) ? rule : (ServeMode.Normal, 0);
            long ticket = mode == ServeMode.Stall ? Interlocked.Increment(ref _stallTickets) : 0;
            var file = Path.Combine(Root, name);
            if (mode == ServeMode.NotFound || name.Length == 0 || name.Contains('/') || name.Contains('\\') || !File.Exists(file))
            {
                Finish(response, name, range, 404);
                return;
            }
            var bytes = await File.ReadAllBytesAsync(file).ConfigureAwait(false);
            long start = mode == ServeMode.IgnoreRange ? -1 : RangeStart(range);
            if (start >= 0 && start >= bytes.Length)
            {
                response.Headers["Content-Range"] = "bytes */" + bytes.Length;
                Finish(response, name, range, 416);
                return;
            }
            int status = start >= 0 ? 206 : 200;
            if (start < 0) start = 0;
            _requests.Enqueue(new ServedRequest(name, range, status));
            response.StatusCode = status;
            if (status == 206) response.Headers["Content-Range"] = "bytes " + start + "-" + (bytes.Length - 1) + "/" + bytes.Length;
            response.ContentLength64 = bytes.Length - start;
            var output = response.OutputStream;
            if (mode is ServeMode.Stall or ServeMode.Drop)
            {
                int first = (int)Math.Min(after, bytes.Length - start);
                await output.WriteAsync(bytes.AsMemory((int)start, first)).ConfigureAwait(false);
                await output.FlushAsync().ConfigureAwait(false);
                while (mode == ServeMode.Stall && Volatile.Read(ref _releasedUpTo) < ticket && !_stop.IsCancellationRequested)
                    await Task.Delay(5).ConfigureAwait(false);
                response.Abort();
                return;
            }
            await output.WriteAsync(bytes.AsMemory((int)start)).ConfigureAwait(false);
            response.Close();
        }
        catch (Exception ex) when (ex is HttpListenerException or IOException or ObjectDisposedException or InvalidOperationException)
        {
            try { response.Abort(); } catch (ObjectDisposedException) { }
        }
    }

    private void Finish(HttpListenerResponse response, string name, string? range, int status)
    {
        _requests.Enqueue(new ServedRequest(name, range, status));
        response.StatusCode = status;
        response.ContentLength64 = 0;
        response.Close();
    }

    /// <summary>N of "bytes=N-" or "bytes=N-M"; -1 without a usable header.</summary>
    private static long RangeStart(string? range)
    {
        if (range == null || !range.StartsWith("bytes=", StringComparison.Ordinal)) return -1;
        var value = range["bytes=".Length..];
        int dash = value.IndexOf('-');
        return dash > 0 && long.TryParse(value[..dash], out var n) && n >= 0 ? n : -1;
    }
}
