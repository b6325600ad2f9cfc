using System.Net;
using System.Net.Sockets;
using Engine.Content;
using Engine.Core;
using Engine.Net;
using Engine.Tests.TestSupport;

namespace Engine.Tests.Net;

public sealed class ImageDownloaderTests : IDisposable
{
    private readonly HttpListener _server = new();
    private readonly string _base;
    private readonly CancellationTokenSource _stop = new();
    private readonly byte[] _png = ImageCodec.EncodePng(3, 2, new byte[24]);

    public ImageDownloaderTests()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        _base = $"http://127.0.0.1:{port}/";
        _server.Prefixes.Add(_base);
        _server.Start();
        _ = Task.Run(Serve);
    }

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            try { ctx = await _server.GetContextAsync(); }
            catch (Exception) { return; }
            var path = ctx.Request.Url!.AbsolutePath;
            var response = ctx.Response;
            switch (path)
            {
                case "/pics/coin.png": await Write(response, 200, _png); break;
                case "/moved": response.StatusCode = 302; response.RedirectLocation = "/pics/coin.png"; response.Close(); break;
                case "/away": response.StatusCode = 302; response.RedirectLocation = "http://example.com/coin.png"; response.Close(); break;
                case "/page": await Write(response, 200, "<html>not a picture</html>"u8.ToArray()); break;
                case "/slow": await Task.Delay(3000); response.Close(); break;
                default: await Write(response, 404, "missing"u8.ToArray()); break;
            }
        }
    }

    private static async Task Write(HttpListenerResponse response, int status, byte[] body)
    {
        response.StatusCode = status;
        response.ContentLength64 = body.Length;
        try
        {
            await response.OutputStream.WriteAsync(body);
            response.Close();
        }
        catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or IOException) { }
    }

    private static DownloadedImage Wait(TestHost t, Func<DownloadedImage?> answer, out int framesBefore)
    {
        framesBefore = 0;
        for (int i = 0; i < 500; i++)
        {
            t.Frames();
            if (answer() is { } a) return a;
            framesBefore++;
            Thread.Sleep(10);
        }
        throw new TimeoutException("no answer");
    }

    [Fact]
    public void Picture_over_loopback_http_arrives_as_a_sprite_on_the_main_thread_and_redirects_are_followed()
    {
        using var t = new TestHost();
        var downloader = ImageDownloader.Of(t.Host);
        int main = Environment.CurrentManagedThreadId;
        var answers = new List<(DownloadedImage Image, int Thread)>();

        downloader.Download(_base + "pics/coin.png", r => answers.Add((r, Environment.CurrentManagedThreadId)));
        downloader.Download(_base + "moved", r => answers.Add((r, Environment.CurrentManagedThreadId)));
        Assert.Empty(answers);
        for (int i = 0; i < 500 && answers.Count < 2; i++) { t.Frames(); Thread.Sleep(10); }

        Assert.Equal(2, answers.Count);
        foreach (var (image, thread) in answers)
        {
            Assert.Equal(main, thread);
            Assert.True(image.Succeeded, image.Error);
            Assert.Equal(("coin", 3f, 2f), (image.Sprite!.Name, image.Sprite.Width, image.Sprite.Height));
            Assert.Equal(_png, image.Bytes);
        }
    }

    [Theory]
    [InlineData("nothing-here.png", "HTTP 404")]
    [InlineData("page", "not a PNG or JPEG picture")]
    [InlineData("away", "redirect to \"http://example.com/coin.png\" refused")]
    public void Failures_answer_once_without_a_sprite_and_warn_with_the_address(string path, string reason)
    {
        using var t = new TestHost();
        int calls = 0;
        DownloadedImage? result = null;

        ImageDownloader.Of(t.Host).Download(_base + path, r => { calls++; result = r; });
        var answer = Wait(t, () => result, out _);
        t.Frames(3);

        Assert.Equal(1, calls);
        Assert.Null(answer.Sprite);
        Assert.Contains(reason, answer.Error);
        Assert.True(t.LogSink.Contains(_base + path, Engine.Logging.LogLevel.Warning));
    }

    [Theory]
    [InlineData("http://example.com/coin.png")]
    [InlineData("ftp://127.0.0.1/coin.png")]
    [InlineData("file:///etc/hostname")]
    [InlineData("not an address")]
    [InlineData(null)]
    public void Addresses_the_transport_rule_refuses_are_answered_on_a_later_frame_without_a_request(string? address)
    {
        using var t = new TestHost();
        DownloadedImage? result = null;

        ImageDownloader.Of(t.Host).Download(address, r => result = r);
        Assert.Null(result);
        t.Frames();

        Assert.NotNull(result);
        Assert.Contains("refused", result!.Error);
    }

    [Fact]
    public void Slow_server_times_out()
    {
        using var t = new TestHost();
        DownloadedImage? result = null;

        ImageDownloader.Of(t.Host).Download(_base + "slow", r => result = r, TimeSpan.FromMilliseconds(100));
        var answer = Wait(t, () => result, out _);

        Assert.Contains("no answer within 0.1 s", answer.Error);
    }

    [Fact]
    public void Cache_file_reads_as_a_sprite_and_a_missing_one_fails()
    {
        using var t = new TestHost();
        var file = Path.Combine(t.ResourceFolder, "ImageCache", "3f2a.png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, _png);
        DownloadedImage? hit = null, miss = null;

        ImageDownloader.Of(t.Host).LoadFile(file, r => hit = r);
        ImageDownloader.Of(t.Host).LoadFile(file + ".gone", r => miss = r);
        Wait(t, () => hit != null && miss != null ? hit : null, out _);

        Assert.Equal("3f2a", hit!.Sprite!.Name);
        Assert.Null(miss!.Sprite);
        Assert.Contains("does not exist", miss.Error);
    }

    public void Dispose()
    {
        _stop.Cancel();
        _server.Close();
        _stop.Dispose();
    }
}
