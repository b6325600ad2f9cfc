using BenchmarkDotNet.Attributes;
using Benchmarks.ServerLoad;
using Engine.Backends.Headless;
using Engine.Core;
using PvFrame.Net;
using PvFrame.PvEngine;
using Sdk.Login.Records;
using Sdk.Net;

namespace Benchmarks;

/// <summary>
/// One user login through the SDK's endpoint table against the local reward server (started as its
/// own process on loopback, with its own data folder): JSON, signature, cipher, send, the server's
/// work (account lookup, login day, new token), and on the main thread the decipher, decode, token
/// store and callback. Beside it, in the same run: a raw .NET POST of the SDK's very login request
/// to the same server (the server's share without the SDK client), and a raw loopback round trip of
/// the same request and reply sizes to a server that only answers (the bare wire).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 15)]
public class LoginRoundTripBenchmark
{
    private ServerProcess _server = null!;
    private FixedReplyServer _echo = null!;
    private Host _host = null!;
    private string _dataFolder = null!;
    private System.Net.Http.HttpClient _raw = null!;
    private SendLoginQRN _login = null!;
    private HttpSDKRequest _wireLogin = null!;
    private byte[] _sameSizeBody = null!;
    private int _answers;
    private Action<LoginQRNResponse> _onReply = null!;

    /// <summary>The server program logged in to: the reward server built in this tree unless another build is given.</summary>
    public string ServerProgram { get; set; } = ServerProcess.BuiltRewardServer();

    [GlobalSetup]
    public void Setup()
    {
        _server = ServerProcess.Start(ServerProgram);
        _dataFolder = Directory.CreateTempSubdirectory("zevozodadara-bench-").FullName;
        File.Copy(Path.Combine(_server.DataFolder, SdkLocalSettings.CredentialsFileName), Path.Combine(_dataFolder, SdkLocalSettings.CredentialsFileName));
        _host = new Host(new HostOptions
        {
            Backend = new HeadlessBackend(),
            ResourcesFolder = Path.Combine(AppContext.BaseDirectory, "resources"),
            DataFolder = _dataFolder,
        });
        _host.MakeCurrent();
        SdkLocalSettings.ApplyTo(SDKConfigSetting.Instance, _dataFolder, name => name == SdkLocalSettings.ServerUrlVariable ? _server.Url : null);
        _login = new SendLoginQRN { google_id = "bench0123456789a", bid = Guid.NewGuid().ToString(), country = "CN", shiqu = "GMT+08:00" };
        _onReply = reply =>
        {
            if (reply.code != 0) throw new InvalidOperationException($"the login was refused: {reply.code} {reply.msg}");
            _answers++;
        };

        _wireLogin = HttpProcess.getHttpRequest(ServerNet.qrn, _login, "POST");
        _raw = new System.Net.Http.HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false, UseCookies = false });
        var reply = PostRaw(_server.Url.TrimEnd('/') + ServerNet.qrn, _wireLogin.updata!, withSdkHeaders: true);
        _sameSizeBody = new byte[_wireLogin.updata!.Length];
        Array.Fill(_sameSizeBody, (byte)'A');
        _echo = new FixedReplyServer(new byte[reply.Length]);
        for (int i = 0; i < 50; i++) { SdkLoginRoundTrip(); RawLoginPost(); RawLoopbackRoundTrip(); }
        Console.WriteLine($"// login request {_wireLogin.updata.Length} B enciphered, reply {reply.Length} B");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _raw.Dispose();
        _echo.Dispose();
        _host.Dispose();
        _server.Dispose();
        try { Directory.Delete(_dataFolder, recursive: true); } catch (IOException) { }
    }

    /// <summary>The bare wire: the same request and reply sizes to a server that only answers.</summary>
    [Benchmark(Baseline = true)]
    public int RawLoopbackRoundTrip() => PostRaw(_echo.BaseAddress + ServerNet.qrn, _sameSizeBody, withSdkHeaders: false).Length;

    /// <summary>The SDK's login request, as sent, posted by plain .NET to the reward server.</summary>
    [Benchmark]
    public int RawLoginPost() => PostRaw(_server.Url.TrimEnd('/') + ServerNet.qrn, _wireLogin.updata!, withSdkHeaders: true).Length;

    /// <summary>The login through the endpoint table, until its callback ran on the main thread.</summary>
    [Benchmark]
    public int SdkLoginRoundTrip()
    {
        _host.MakeCurrent();
        int before = _answers;
        ServerNet.Inst.LoginToQRN(_login, _onReply);
        var spin = new SpinWait();
        while (_answers == before)
        {
            while (_host.Queue.Pending == 0) spin.SpinOnce(sleep1Threshold: -1);
            _host.Tick();
        }
        return _answers;
    }

    private byte[] PostRaw(string address, byte[] body, bool withSdkHeaders)
    {
        using var message = new HttpRequestMessage(HttpMethod.Post, address);
        message.Content = new ByteArrayContent(body);
        message.Content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/json");
        if (withSdkHeaders)
            foreach (var (name, value) in _wireLogin.headerDic)
                if (name != "Content-Type") message.Headers.TryAddWithoutValidation(name, value);
        using var response = _raw.Send(message);
        return response.Content.ReadAsByteArrayAsync().GetAwaiter().GetResult();
    }
}
