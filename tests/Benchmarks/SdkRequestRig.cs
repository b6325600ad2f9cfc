using System.Security.Cryptography;
using System.Text;
using Engine.Backends.Headless;
using Engine.Core;
using PvFrame.Net;
using PvFrame.PvEngine;

namespace Benchmarks;

/// <summary>
/// One SDK POST and its raw counterpart against a loopback server that answers every request with one
/// fixed enciphered reply: a bare headless host set up for the SDK (server address, keys, the device
/// online), the SDK's request record and reply record, and a raw .NET client that posts the very bytes
/// the SDK sends, with the same headers, to the same server.
/// </summary>
internal sealed class SdkRequestRig : IDisposable
{
    public sealed class Record
    {
        public string gamecode = "slots";
        public int level = 3;
        public string? extra = null;
    }

    public sealed class Reply : MsgAckRoot
    {
        public ReplyData? data = null;
    }

    public sealed class ReplyData
    {
        public string token = string.Empty;
        public int total = 0;
    }

    public const string Path = "/stat";
    public const string ReplyJson = "{\"code\":0,\"msg\":\"ok\",\"data\":{\"token\":\"a1b2\",\"total\":120}}";

    private readonly System.Net.Http.HttpClient _raw = new(new SocketsHttpHandler { AllowAutoRedirect = false, UseCookies = false });
    private readonly byte[] _rawBody;
    private readonly string _rawSign;

    public SdkRequestRig()
    {
        EncipheredReply = Encoding.UTF8.GetBytes(Encipher(ReplyJson));
        Server = new FixedReplyServer(EncipheredReply);
        Host = new Host(new HostOptions
        {
            Backend = new HeadlessBackend(),
            ResourcesFolder = System.IO.Path.Combine(AppContext.BaseDirectory, "resources"),
        });
        Host.MakeCurrent();
        var setting = SDKConfigSetting.Instance;
        setting.serverUrl = Server.BaseAddress;
        setting.appKey = "bench-key";
        setting.appSecret = "bench-secret";
        NetworkReachability.Override = true;
        var json = SDKMiniJson.Serialize(new Record());
        _rawBody = Encoding.UTF8.GetBytes(Encipher(json));
        _rawSign = Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(json)));
    }

    public FixedReplyServer Server { get; }

    public Host Host { get; }

    public byte[] EncipheredReply { get; }

    /// <summary>The raw reference: one POST of the SDK's bytes, awaited by the calling thread, its reply read whole.</summary>
    public int RawPost()
    {
        using var message = RawMessage();
        using var response = _raw.SendAsync(message).GetAwaiter().GetResult();
        return response.Content.ReadAsByteArrayAsync().GetAwaiter().GetResult().Length;
    }

    /// <summary>The same POST sent with the client's blocking call.</summary>
    public int RawBlockingPost()
    {
        using var message = RawMessage();
        using var response = _raw.Send(message);
        return response.Content.ReadAsByteArrayAsync().GetAwaiter().GetResult().Length;
    }

    private HttpRequestMessage RawMessage()
    {
        var message = new HttpRequestMessage(HttpMethod.Post, Server.BaseAddress + Path);
        message.Content = new ByteArrayContent(_rawBody);
        message.Content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/json");
        message.Headers.TryAddWithoutValidation("Authorization", "Basic YmVuY2gta2V5OmJlbmNoLXNlY3JldA==");
        message.Headers.TryAddWithoutValidation("sign", _rawSign);
        message.Headers.TryAddWithoutValidation("rid", Guid.NewGuid().ToString("N"));
        message.Headers.TryAddWithoutValidation("channel_code", string.Empty);
        message.Headers.TryAddWithoutValidation("productversionname", "1.0.0");
        return message;
    }

    public void Dispose()
    {
        _raw.Dispose();
        Server.Dispose();
        Host.Dispose();
    }

    private static string Encipher(string plain)
    {
        // A loopback address with a port has no registrable domain: key and vector are the halves of MD5("").
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes("d41d8cd98f00b204");
        return Convert.ToBase64String(aes.EncryptCbc(Encoding.UTF8.GetBytes(plain), Encoding.UTF8.GetBytes("e9800998ecf8427e"), PaddingMode.PKCS7));
    }
}
