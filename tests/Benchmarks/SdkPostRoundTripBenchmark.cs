using System.Security.Cryptography;
using System.Text;
using BenchmarkDotNet.Attributes;
using Engine.Backends.Headless;
using Engine.Core;
using PvFrame.Net;
using PvFrame.PvEngine;

namespace Benchmarks;

/// <summary>
/// One SDK POST round trip to a server on 127.0.0.1 (JSON, signature, cipher, send, then on the main
/// thread the drain of the reply, decipher and decode into the reply record, and the callback) against
/// a raw .NET HTTP POST of the same bytes with the same headers to the same server. The SDK figure
/// includes one host frame (the one that drains the queue); <see cref="IdleFrame"/> gives that frame's
/// own cost, and <see cref="FrameWithRequestInFlight"/> shows a frame while a request waits on the wire.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 15)]
public class SdkPostRoundTripBenchmark
{
    public sealed class Record
    {
        public string gamecode = "slots";
        public int level = 3;
        public string? extra;
    }

    public sealed class Reply : MsgAckRoot
    {
        public ReplyData? data;
    }

    public sealed class ReplyData
    {
        public string token = string.Empty;
        public int total;
    }

    private const string ReplyJson = "{\"code\":0,\"msg\":\"ok\",\"data\":{\"token\":\"a1b2\",\"total\":120}}";

    private FixedReplyServer _server = null!;
    private Host _host = null!;
    private System.Net.Http.HttpClient _raw = null!;
    private byte[] _rawBody = null!;
    private string _rawSign = null!;
    private int _answers;
    private Action<Reply> _onReply = null!;

    [GlobalSetup(Targets = new[] { nameof(RawHttpClientPost), nameof(SdkPostRoundTrip), nameof(IdleFrame) })]
    public void Setup()
    {
        _server = new FixedReplyServer(Encoding.UTF8.GetBytes(Encipher(ReplyJson)));
        _host = new Host(new HostOptions
        {
            Backend = new HeadlessBackend(),
            ResourcesFolder = Path.Combine(AppContext.BaseDirectory, "resources"),
        });
        _host.MakeCurrent();
        var setting = SDKConfigSetting.Instance;
        setting.serverUrl = _server.BaseAddress;
        setting.appKey = "bench-key";
        setting.appSecret = "bench-secret";
        NetworkReachability.Override = true;
        _onReply = _ => _answers++;

        var json = PvFrame.Net.SDKMiniJson.Serialize(new Record());
        _rawBody = Encoding.UTF8.GetBytes(Encipher(json));
        _rawSign = Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(json)));
        _raw = new System.Net.Http.HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false, UseCookies = false });
        for (int i = 0; i < 50; i++) { SdkPostRoundTrip(); RawHttpClientPost(); }
    }

    [GlobalSetup(Target = nameof(FrameWithRequestInFlight))]
    public void SetupWithRequestInFlight()
    {
        Setup();
        _server.HoldPath = "/hold";
        HttpProcess.Post<Record, Reply>("/hold", new Record(), null);
        for (int i = 0; i < 10; i++) _host.Tick();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _server.Dispose();
        _raw.Dispose();
        _host.Dispose();
    }

    [Benchmark(Baseline = true)]
    public int RawHttpClientPost()
    {
        using var message = new HttpRequestMessage(HttpMethod.Post, _server.BaseAddress + "/stat");
        message.Content = new ByteArrayContent(_rawBody);
        message.Content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/json");
        message.Headers.TryAddWithoutValidation("Authorization", "Basic YmVuY2gta2V5OmJlbmNoLXNlY3JldA==");
        message.Headers.TryAddWithoutValidation("sign", _rawSign);
        message.Headers.TryAddWithoutValidation("rid", Guid.NewGuid().ToString("N"));
        message.Headers.TryAddWithoutValidation("channel_code", string.Empty);
        message.Headers.TryAddWithoutValidation("productversionname", "1.0.0");
        using var response = _raw.Send(message);
        return response.Content.ReadAsByteArrayAsync().GetAwaiter().GetResult().Length;
    }

    /// <summary>Post, wait until the reply is queued for the main thread, then the frame that delivers it.</summary>
    [Benchmark]
    public int SdkPostRoundTrip()
    {
        _host.MakeCurrent();
        int before = _answers;
        HttpProcess.Post("/stat", new Record(), _onReply);
        var spin = new SpinWait();
        while (_host.Queue.Pending == 0) spin.SpinOnce(sleep1Threshold: -1);
        _host.Tick();
        if (_answers != before + 1) throw new InvalidOperationException("the reply was not delivered in the frame that drained it");
        return _answers;
    }

    /// <summary>A frame with nothing queued: what the delivering frame costs by itself.</summary>
    [Benchmark]
    public void IdleFrame()
    {
        _host.MakeCurrent();
        _host.Tick();
    }

    /// <summary>A frame while a request waits for a reply that does not come: the loop does not wait for it.</summary>
    [Benchmark]
    public void FrameWithRequestInFlight()
    {
        _host.MakeCurrent();
        _host.Tick();
    }

    private static string Encipher(string plain)
    {
        // A loopback address with a port has no registrable domain: key and vector are the halves of MD5("").
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes("d41d8cd98f00b204");
        return Convert.ToBase64String(aes.EncryptCbc(Encoding.UTF8.GetBytes(plain), Encoding.UTF8.GetBytes("e9800998ecf8427e"), PaddingMode.PKCS7));
    }
}
