using System.Text;
using Engine.Core;
using Engine.Routines;
using PvFrame.Net.Transport;

namespace PvFrame.Net;

/// <summary>
/// One send of a request: it goes out through the transport and its outcome comes back through the
/// host's main-thread queue, so it is only ever read and finished on the main thread. An attempt that
/// was released (a re-send replaced it, its request was disposed) ignores whatever arrives later.
/// </summary>
internal sealed class HttpAttempt : IWait
{
    public const string TimeoutError = "Request timeout";

    private readonly Host _host;
    private readonly CancellationTokenSource _cancel = new();
    private bool _released;
    private bool _transportDone;
    private bool _awaited;

    public HttpAttempt(Host host) { _host = host; }

    /// <summary>True once the outcome arrived on the main thread.</summary>
    public bool IsDone { get; private set; }

    bool IWait.KeepWaiting => !IsDone;

    public bool IsNetworkError { get; private set; }

    public bool IsHttpError { get; private set; }

    public int StatusCode { get; private set; }

    /// <summary>The reply body as it came; empty when there was none.</summary>
    public byte[] Body { get; private set; } = Array.Empty<byte>();

    /// <summary>The reply body as text (BOM removed); empty when there was none.</summary>
    public string Text => _text ??= ReadText(Body);

    private string? _text;

    public string Error { get; private set; } = string.Empty;

    /// <summary>Sends; a transport that fails before it starts raises to the caller.</summary>
    public void Start(IHttpTransport transport, HttpTransportRequest request, int timeoutSeconds)
    {
        if (timeoutSeconds > 0)
        {
            // The time-out ends the attempt even when a transport does not honour its token.
            _cancel.Token.Register(() => _host.Queue.Post(TimeOut));
            _cancel.CancelAfter(TimeSpan.FromSeconds(timeoutSeconds));
        }
        var task = transport.SendAsync(request, _cancel.Token);
        // The host's frames make room for the threads that finish the reply until the attempt is over.
        _host.Queue.BeginAwait();
        _awaited = true;
        task.ContinueWith(t => _host.Queue.Post(() => Finish(t, request.MaxResponseBytes)), CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>Abandons the attempt: the transport is told to stop and a late outcome is ignored.</summary>
    public void Release()
    {
        if (_released) return;
        _released = true;
        StopAwaiting();
        // Once the transport has finished, its token source is disposed and there is nothing left to stop.
        if (_transportDone) return;
        try { _cancel.Cancel(); }
        catch (ObjectDisposedException) { }
        catch (AggregateException) { }
    }

    private void TimeOut()
    {
        if (_released || IsDone) return;
        Fail(TimeoutError);
        IsDone = true;
        StopAwaiting();
    }

    private void StopAwaiting()
    {
        if (!_awaited) return;
        _awaited = false;
        _host.Queue.EndAwait();
    }

    private void Finish(Task<HttpTransportResponse> task, int maxBytes)
    {
        bool timedOut = _cancel.IsCancellationRequested;
        // The transport is done with the token: this also stops a time-out timer that has not fired.
        _cancel.Dispose();
        _transportDone = true;
        StopAwaiting();
        if (_released || IsDone) return;
        if (task.IsCompletedSuccessfully)
        {
            var response = task.Result;
            if (response.Body.Length > maxBytes)
            {
                Fail(new ReplyTooLargeException(maxBytes).Message);
            }
            else
            {
                StatusCode = response.StatusCode;
                Body = response.Body;
                if (response.StatusCode >= 400)
                {
                    IsHttpError = true;
                    Error = ("HTTP/1.1 " + response.StatusCode + " " + response.ReasonPhrase).TrimEnd();
                }
            }
        }
        else if (task.IsCanceled || timedOut)
        {
            Fail(TimeoutError);
        }
        else
        {
            Fail(Describe(task.Exception));
        }
        IsDone = true;
    }

    private void Fail(string error)
    {
        IsNetworkError = true;
        Error = error;
        Body = Array.Empty<byte>();
    }

    private static string ReadText(byte[] body)
    {
        if (body.Length == 0) return string.Empty;
        var text = Encoding.UTF8.GetString(body);
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }

    private static string Describe(AggregateException? error)
    {
        Exception? e = error?.InnerExceptions.Count == 1 ? error.InnerException : error;
        // The innermost message names the cause ("Connection refused"), the outer ones only the layer.
        while (e?.InnerException != null && e is not ReplyTooLargeException) e = e.InnerException;
        return string.IsNullOrEmpty(e?.Message) ? "network error" : e.Message;
    }
}
