using System.Buffers;
using Engine.Core;
using Engine.Net;

namespace Kest.Framework.DownLoader;

/// <summary>
/// One HTTP GET whose body is streamed to its <see cref="DownLoaderHander"/>. The request runs on
/// a pool thread; every result (the response head, each chunk, the end, a failure) is posted to
/// the main thread and applied there in order, so the task's state only changes on the main thread.
/// Only https, or plain http to loopback, is sent (<see cref="TransportPolicy"/>); certificates are
/// validated by the platform. Nothing of a reply other than 200 or 206 is read.
/// </summary>
public sealed class DownloadRequest : IDisposable
{
    public const int ChunkSize = 64 * 1024;

    private readonly DownLoaderHander _handler;
    private CancellationTokenSource? _cts;
    private bool _finished;

    public DownloadRequest(string url, DownLoaderHander handler)
    {
        Url = url;
        _handler = handler;
    }

    public string Url { get; }

    /// <summary>The "Range" header value sent, or null.</summary>
    public string? Range { get; private set; }

    public bool IsSent { get; private set; }

    /// <summary>True once the body has fully arrived or the request failed (main-thread view).</summary>
    public bool IsDone { get; private set; }

    /// <summary>The reply's HTTP status; 0 before the reply and after a failure without one.</summary>
    public long ResponseCode { get; private set; }

    /// <summary>Why the request failed; null while it has not.</summary>
    public string? Error { get; private set; }

    public void SetRequestHeader(string name, string value)
    {
        if (!string.Equals(name, "Range", StringComparison.OrdinalIgnoreCase))
            throw new ArgumentException("Only the \"Range\" header is sent with a download.", nameof(name));
        Range = value;
    }

    /// <summary>Starts the request on a pool thread; results reach the handler through <paramref name="host"/>'s main-thread queue.</summary>
    public void Send(HttpClient client, Host host)
    {
        if (IsSent || IsDone) return;
        IsSent = true;
        if (!TransportPolicy.TryParse(Url, out var address, out var reason))
        {
            Fail("refused address " + Url + ": " + reason, 0);
            return;
        }
        _cts = new CancellationTokenSource();
        var token = _cts.Token;
        var queue = host.Queue;
        _ = Task.Run(() => RunAsync(client, address!, queue, token), CancellationToken.None);
    }

    /// <summary>Ends the request as failed (main thread); later results of the transfer are ignored.</summary>
    public void Fail(string error, long code)
    {
        if (_finished) return;
        _finished = true;
        IsDone = true;
        Error = error;
        ResponseCode = code;
        _cts?.Cancel();
    }

    public void Abort()
    {
        _finished = true;
        _cts?.Cancel();
    }

    public void Dispose()
    {
        Abort();
        _cts?.Dispose();
        _cts = null;
    }

    private async Task RunAsync(HttpClient client, Uri address, MainThreadQueue queue, CancellationToken token)
    {
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Get, address);
            if (Range != null) message.Headers.TryAddWithoutValidation("Range", Range);
            using var reply = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            int status = (int)reply.StatusCode;
            if (status != 200 && status != 206)
            {
                var text = "HTTP " + status + " " + reply.ReasonPhrase;
                queue.Post(() => OnRefusedStatus(status, text));
                return;
            }
            long length = reply.Content.Headers.ContentLength ?? 0;
            long? rangeStart = reply.Content.Headers.ContentRange?.From;
            queue.Post(() => OnHead(status, length, rangeStart));
            await using var body = await reply.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            while (true)
            {
                var buffer = ArrayPool<byte>.Shared.Rent(ChunkSize);
                int read = await body.ReadAsync(buffer.AsMemory(0, ChunkSize), token).ConfigureAwait(false);
                if (read == 0)
                {
                    ArrayPool<byte>.Shared.Return(buffer);
                    break;
                }
                queue.Post(() => OnChunk(buffer, read));
            }
            queue.Post(OnEnd);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            // Aborted or failed on the main thread: nothing more is reported.
        }
        catch (Exception ex)
        {
            // Any failure of the transfer reaches the task as a failure without an HTTP status.
            var text = ex.InnerException == null ? ex.Message : ex.Message + " (" + ex.InnerException.Message + ")";
            queue.Post(() => Fail(text, 0));
        }
    }

    private void OnRefusedStatus(int status, string text)
    {
        if (_finished) return;
        Fail(text, status);
    }

    private void OnHead(int status, long length, long? rangeStart)
    {
        if (_finished) return;
        ResponseCode = status;
        _handler.ReceiveResponse(this, status, length, rangeStart);
    }

    private void OnChunk(byte[] buffer, int length)
    {
        try
        {
            if (!_finished) _handler.ReceiveData(this, buffer, length);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private void OnEnd()
    {
        if (_finished) return;
        _finished = true;
        IsDone = true;
        _handler.CompleteContent();
    }
}
