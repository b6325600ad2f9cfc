using Engine.Core;
using Engine.Logging;

namespace PvFrame.Net;

/// <summary>
/// The SDK's request runner, on a persistent object: one routine per attempt, with the re-send rule.
/// Every request handed to <see cref="sendRequest"/> reaches its callback exactly once, with the reply
/// text (or the failure text) and the request, on the main thread; the request is then released.
/// </summary>
public sealed class HttpClient : Component
{
    /// <summary>Request id to the re-sends made so far; an entry exists only between re-sends.</summary>
    [Transient] public Dictionary<string, int> timeOutDic = new();

    /// <summary>Starts sending <paramref name="request"/>; the first step runs before this call returns.</summary>
    public void sendRequest(HttpSDKRequest request, Action<string, HttpSDKRequest>? back) => StartRoutine(Send(request, back));

    private IEnumerator<object?> Send(HttpSDKRequest request, Action<string, HttpSDKRequest>? back)
    {
        if (!HttpProcess.NetAvailable)
        {
            Deliver(request, back, "网络错误");
            yield break;
        }
        string? startFailure = null;
        try { request.Send(); }
        catch (InvalidOperationException ex) { startFailure = HttpProcess.SendFailure(request.uri, ex.Message); }
        if (startFailure != null)
        {
            Deliver(request, back, startFailure);
            yield break;
        }

        var attempt = request.request!;
        yield return attempt;

        var (failedEmpty, text) = Outcome(request);
        if (failedEmpty && request.needReconnet && TryCountResend(request, out int count))
        {
            RvDebug.LogFormat("{0} 第{1}次重连", LogText.PathOf(request.uri), count);
            sendRequest(request, back);
            yield break;
        }
        Deliver(request, back, text);
    }

    /// <summary>(true, error text) for a failure without a reply body; otherwise (false, the reply text,
    /// deciphered when it is a ciphertext).</summary>
    private static (bool FailedEmpty, string Text) Outcome(HttpSDKRequest request)
    {
        var body = request.downloadText;
        if (!request.isNetworkError && !request.isHttpError)
            return (false, body.Length == 0 ? body : EncryUtil.DecrypData(body, EncryUtil.EntryType.AES) ?? string.Empty);
        if (body.Length == 0) return (true, request.error);
        return (false, EncryUtil.IsBase64String(body) ? EncryUtil.DecrypData(body, EncryUtil.EntryType.AES) ?? string.Empty : body);
    }

    /// <summary>Whether another re-send is allowed (at most <see cref="HttpProcess.maxReconnect"/>), counting it.</summary>
    private bool TryCountResend(HttpSDKRequest request, out int count)
    {
        timeOutDic.TryGetValue(request.uuid, out count);
        if (count >= HttpProcess.maxReconnect)
        {
            timeOutDic.Remove(request.uuid);
            return false;
        }
        count++;
        timeOutDic[request.uuid] = count;
        return true;
    }

    private void Deliver(HttpSDKRequest request, Action<string, HttpSDKRequest>? back, string text)
    {
        timeOutDic.Remove(request.uuid);
        try { back?.Invoke(text, request); }
        catch (Exception ex) { Log.Exception(ex, "SDK reply handler"); }
        finally { request.Dispose(); }
    }
}
