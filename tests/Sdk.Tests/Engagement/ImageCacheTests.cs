using Engine.Content;
using Engine.Core;
using Engine.Logging;
using Engine.Rendering;
using PvFrame;
using Sdk.Engagement.ImageCache;
using TestSupport;
using static TestSupport.LoopbackHttpServer;

namespace Sdk.Tests.Engagement;

/// <summary>The prize hall's picture cache: one load at a time, PNG files under the data folder's "ImageCache", only the server's http and https addresses.</summary>
public sealed class ImageCacheTests
{
    private static byte[] Png(int w, int h) => ImageCodec.EncodePng(w, h, Enumerable.Repeat((byte)180, w * h * 4).ToArray());

    private sealed class Rig : IDisposable
    {
        public Rig(Func<Request, Answer>? handler = null)
        {
            Server = new LoopbackHttpServer(handler ?? (_ => new Reply(200, Png(6, 4))));
            Host = new SdkTestHost(options: new AppHarnessOptions { WithDataFolder = true });
            Manager = new SceneObject("PvFragmentController").AddComponent<WebImageManager>();
        }

        public LoopbackHttpServer Server { get; }
        public SdkTestHost Host { get; }
        public WebImageManager Manager { get; }
        public string Folder => Path.Combine(Host.App.DataFolder!, "ImageCache");

        public string Url(string name) => Server.BaseAddress + "/pictures/" + name;

        public string FileOf(string address) => Path.Combine(Folder, GameUtils.MD5String(address) + ".png");

        public string[] Files() => Directory.Exists(Folder) ? Directory.GetFiles(Folder).Select(f => Path.GetFileName(f)).Order().ToArray() : Array.Empty<string>();

        /// <summary>Frames until the queue is empty and every file is written.</summary>
        public void Settle()
        {
            Host.FramesUntil(() => !Manager.working && Manager.taskList.Count == 0);
            Manager.Folder.WaitForWrites();
            Host.Frames(2);
        }

        public void Dispose()
        {
            Host.Dispose();
            Server.Dispose();
        }
    }

    [Fact]
    public void Two_views_share_one_download_and_a_third_view_is_served_from_the_cache_file()
    {
        using var rig = new Rig();
        var url = rig.Url("phone.png");
        var first = new List<Sprite?>();
        var second = new List<Sprite?>();
        rig.Manager.LoadImage(url, first.Add, new SceneObject("view 1"));
        rig.Manager.LoadImage(url, second.Add, new SceneObject("view 2"));
        rig.Settle();
        Assert.Single(rig.Server.Received);
        Assert.Same(Assert.Single(first), Assert.Single(second));
        Assert.Equal((6f, 4f, 0.5f, 0.5f), (first[0]!.Width, first[0]!.Height, first[0]!.PivotX, first[0]!.PivotY));
        var file = rig.FileOf(url);
        Assert.True(rig.Manager.hasCache(url));
        var stored = ImageCodec.Decode(File.ReadAllBytes(file));
        Assert.Equal((6, 4), (stored.Width, stored.Height));

        var third = new List<Sprite?>();
        rig.Manager.LoadImage(url, third.Add, new SceneObject("view 3"));
        rig.Settle();
        Assert.Single(rig.Server.Received);
        Assert.Equal(4f, Assert.Single(third)!.Height);
    }

    [Fact]
    public void A_cache_file_of_an_earlier_run_is_read_from_the_file_and_not_fetched()
    {
        using var rig = new Rig();
        var url = rig.Url("earlier.png");
        Directory.CreateDirectory(rig.Folder);
        File.WriteAllBytes(rig.FileOf(url), Png(3, 5));
        var got = new List<Sprite?>();
        rig.Manager.LoadImage(url, got.Add, new SceneObject("view"));
        rig.Settle();
        Assert.Empty(rig.Server.Received);
        Assert.Equal((3f, 5f), (Assert.Single(got)!.Width, got[0]!.Height));
        // A picture read back from its file is kept under the file's address, and its PNG stored once more under that address.
        var fileAddress = "file://" + rig.Manager.ImageCachePath + "/" + GameUtils.MD5String(url) + ".png";
        Assert.True(File.Exists(rig.FileOf(fileAddress)));
        Assert.Equal(2, rig.Files().Length);
    }

    [Fact]
    public void An_empty_address_answers_at_once_with_no_sprite()
    {
        using var rig = new Rig();
        var got = new List<Sprite?>();
        rig.Manager.LoadImage("", got.Add, null);
        rig.Manager.LoadImage(null, got.Add, null);
        Assert.Equal(new Sprite?[] { null, null }, got);
        Assert.Empty(rig.Manager.taskList);
    }

    [Fact]
    public void A_failed_download_or_bytes_that_are_no_picture_leave_no_file_answer_nobody_and_the_next_request_tries_again()
    {
        using var rig = new Rig(q => q.Target.EndsWith("gone.png", StringComparison.Ordinal) ? Reply.Text(404, "missing") : Reply.Text(200, "not a picture"));
        var got = new List<Sprite?>();
        rig.Manager.LoadImage(rig.Url("gone.png"), got.Add, null);
        rig.Manager.LoadImage(rig.Url("text.png"), got.Add, null);
        rig.Settle();
        rig.Manager.LoadImage(rig.Url("gone.png"), got.Add, null);
        rig.Settle();
        Assert.Empty(got);
        Assert.Empty(rig.Files());
        Assert.Equal(3, rig.Server.Received.Count);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("pictures/phone.png")]
    [InlineData("//127.0.0.1/pictures/phone.png")]
    [InlineData("ftp://127.0.0.1/pictures/phone.png")]
    [InlineData("http://example.com/pictures/phone.png")]
    public void An_address_that_is_not_the_servers_http_or_https_is_refused_with_a_log_line_and_nothing_is_read_or_written(string address)
    {
        using var rig = new Rig();
        var got = new List<Sprite?>();
        rig.Manager.LoadImage(address, got.Add, null);
        rig.Host.Frames(5);
        Assert.Empty(got);
        Assert.Empty(rig.Manager.taskList);
        Assert.Empty(rig.Files());
        Assert.Empty(rig.Server.Received);
        Assert.Contains(rig.Host.App.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains(address, StringComparison.Ordinal));
    }

    [Fact]
    public void Loads_run_one_at_a_time_and_a_view_gone_before_its_picture_is_skipped()
    {
        var release = new TaskCompletionSource<Reply>();
        using var rig = new Rig(q => q.Target.EndsWith("slow.png", StringComparison.Ordinal) ? new Hold(release.Task) : new Reply(200, Png(2, 2)));
        var view = new SceneObject("closed view");
        var got = new List<string>();
        rig.Manager.LoadImage(rig.Url("slow.png"), _ => got.Add("slow"), view);
        rig.Manager.LoadImage(rig.Url("quick.png"), _ => got.Add("quick"), null);
        rig.Host.FramesUntil(() => rig.Server.Received.Count == 1);
        rig.Host.Frames(10);
        Assert.Single(rig.Server.Received);
        SceneObject.Destroy(view);
        release.SetResult(new Reply(200, Png(2, 2)));
        rig.Settle();
        Assert.Equal(2, rig.Server.Received.Count);
        Assert.Equal(new[] { "quick" }, got);
    }
}
