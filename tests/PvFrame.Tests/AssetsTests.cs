/*
 * Exercises the two ways Assets supplies sprites: from bundled resources, which return at once,
 * and by download, which reports through a callback. A loopback server plays the remote side and
 * records its requests, so the tests can tell a cached answer from a fetched one. Downloads
 * progress only while the host runs frames, which is why the tests pump frames until a condition
 * holds. A missing resource is remembered, while a failed download may be tried again.
 */
using Engine.Content;
using Engine.Rendering;
using PvFrame.Views;
using TestSupport;
using static TestSupport.LoopbackHttpServer;

namespace PvFrame.Tests;

public sealed class AssetsTests
{
    /// <summary>
    /// Four bytes per pixel, all of the same value; only the size matters to the tests.
    /// </summary>
    private static byte[] Png(int w, int h) => ImageCodec.EncodePng(w, h, Enumerable.Repeat((byte)200, w * h * 4).ToArray());

    [Fact]
    public void Resources_are_loaded_once_and_a_missing_one_stays_missing()
    {
        using var host = new SdkTestHost();
        var sprite = Assets.Load<Sprite>("Common/Texture/pv_coin");
        Assert.NotNull(sprite);
        Assert.Same(sprite, Assets.Load<Sprite>("Common/Texture/pv_coin"));
        Assert.Null(Assets.Load<Sprite>("Common/Texture/nothing"));
        // The miss is stored under its path, so the key exists although the load gave null.
        Assert.True(Assets.mDic.ContainsKey("Common/Texture/nothing"));
        Assert.Null(Assets.LoadPrefab("Common/nothing"));
        Assert.EndsWith("/", Assets.getDataPath());
    }

    [Fact]
    public void A_picture_is_downloaded_once_and_then_served_from_the_cache_at_once()
    {
        using var server = new LoopbackHttpServer(_ => new Reply(200, Png(4, 3)));
        using var host = new SdkTestHost();
        var url = server.BaseAddress + "/pics/a.png";
        Sprite? got = null;
        int calls = 0;
        Assets.LoadFromWWW(url, s => { got = s; calls++; });
        Assert.Equal(0, calls);
        host.FramesUntil(() => calls > 0);
        Assert.Equal((4f, 3f, 0.5f, 0.5f), (got!.Width, got.Height, got.PivotX, got.PivotY));
        var r = Assert.Single(server.Received);
        Assert.Equal(("GET", "/pics/a.png"), (r.Method, r.Target));

        Sprite? again = null;
        Assets.LoadFromWWW(url, s => again = s);
        // No frame has run since the call, so a cached picture is delivered inside the call
        // itself.
        Assert.Same(got, again);
        Assets.LoadFromWWW(url, null);
        Assert.Single(server.Received);
        Assert.Equal("Assets", Assets.Instance.Name);
    }

    [Fact]
    public void Empty_refused_failed_and_undecodable_addresses_give_no_sprite()
    {
        using var server = new LoopbackHttpServer(q => q.Target.EndsWith("404.png", StringComparison.Ordinal) ? Reply.Text(404, "missing") : Reply.Text(200, "not a picture"));
        using var host = new SdkTestHost();
        var results = new List<Sprite?>();
        Assets.LoadFromWWW("", results.Add);
        Assets.LoadFromWWW(null, results.Add);
        // Empty and null addresses answer at once, before any frame.
        Assert.Equal(2, results.Count);
        // The file scheme and plain HTTP to an outside host are refused; neither adds to the
        // server's request count below.
        Assets.LoadFromWWW("file:///etc/passwd", results.Add);
        Assets.LoadFromWWW("http://cdn.example.com/plain.png", results.Add);
        Assets.LoadFromWWW(server.BaseAddress + "/404.png", results.Add);
        Assets.LoadFromWWW(server.BaseAddress + "/text.png", results.Add);
        Assets.LoadFromWWW(server.BaseAddress + "/none.png", null);
        // Six results are the two at once, two refusals and two failed downloads. The third
        // request is the one without a callback, so only the server can show that it was made.
        host.FramesUntil(() => results.Count == 6 && server.Received.Count == 3);
        host.Frames(3);

        Assert.All(results, Assert.Null);
        // A failure leaves no entry in the cache, which is what lets the same address succeed
        // further down.
        Assert.False(Assets.mDic.ContainsKey(server.BaseAddress + "/404.png"));
        Assert.True(host.App.Log.Contains("VelmWebRequest请求网络错误:"));
        Assert.True(host.App.Log.Contains("  url:/404.png"));

        server.Handler = _ => new Reply(200, Png(2, 2));
        Sprite? later = null;
        Assets.LoadFromWWW(server.BaseAddress + "/404.png", s => later = s);
        host.FramesUntil(() => later != null);
    }
}
