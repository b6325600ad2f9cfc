using Engine.Content.Png;
using Engine.Rendering;
using PvFrame.Views;
using ZevozodAdara.Tests.SdkFrame.Support;

namespace ZevozodAdara.Tests.SdkFrame;

public sealed class AssetsTests
{
    private static byte[] Png(int w, int h) => PngEncoder.Encode(w, h, Enumerable.Repeat((byte)200, w * h * 4).ToArray());

    [Fact]
    public void Resources_are_loaded_once_and_a_missing_one_stays_missing()
    {
        using var host = new SdkTestHost();
        var sprite = Assets.Load<Sprite>("Common/Texture/pv_coin");
        Assert.NotNull(sprite);
        Assert.Same(sprite, Assets.Load<Sprite>("Common/Texture/pv_coin"));
        Assert.Null(Assets.Load<Sprite>("Common/Texture/nothing"));
        Assert.True(Assets.mDic.ContainsKey("Common/Texture/nothing"));
        Assert.Null(Assets.LoadPrefab("Common/nothing"));
        Assert.EndsWith("/", Assets.getDataPath());
    }

    [Fact]
    public void A_picture_is_downloaded_once_and_then_served_from_the_cache_at_once()
    {
        using var host = new SdkTestHost();
        host.Transport.Responder = (_, _) => Task.FromResult(new PvFrame.Net.Transport.HttpTransportResponse(200, Png(4, 3)));
        const string url = "https://cdn.example.com/a.png";
        Sprite? got = null;
        int calls = 0;
        Assets.LoadFromWWW(url, s => { got = s; calls++; });
        Assert.Equal(0, calls);
        host.PumpUntil(() => calls > 0);
        Assert.Equal((4f, 3f, 0.5f), (got!.Width, got.Height, got.PivotX));
        var r = Assert.Single(host.Transport.Received);
        Assert.Equal(("GET", url), (r.Method, r.Uri.ToString()));

        Sprite? again = null;
        Assets.LoadFromWWW(url, s => again = s);
        Assert.Same(got, again);
        Assets.LoadFromWWW(url, null);
        Assert.Single(host.Transport.Received);
        Assert.Equal("Assets", Assets.Instance.Name);
    }

    [Fact]
    public void Empty_refused_failed_and_undecodable_addresses_give_no_sprite()
    {
        using var host = new SdkTestHost();
        var results = new List<Sprite?>();
        Assets.LoadFromWWW("", results.Add);
        Assets.LoadFromWWW(null, results.Add);
        Assets.LoadFromWWW("file:///etc/passwd", results.Add);
        Assets.LoadFromWWW("http://cdn.example.com/plain.png", results.Add);
        Assert.Equal(4, results.Count);

        host.Transport.AnswerWith(404, "missing");
        Assets.LoadFromWWW("https://cdn.example.com/404.png", results.Add);
        host.PumpUntil(() => results.Count == 5);
        host.Transport.AnswerWith(200, "not a picture");
        Assets.LoadFromWWW("https://cdn.example.com/text.png", results.Add);
        host.PumpUntil(() => results.Count == 6);
        Assets.LoadFromWWW("https://cdn.example.com/none.png", null);
        host.Frames(3);

        Assert.All(results, Assert.Null);
        Assert.False(Assets.mDic.ContainsKey("https://cdn.example.com/404.png"));
        Assert.True(host.App.Log.Contains("VelmWebRequest请求网络错误:HTTP/1.1 404 Error  url:https://cdn.example.com/404.png"));
        Assert.DoesNotContain(host.Transport.Received, q => q.Uri.Scheme != "https");

        host.Transport.Responder = (_, _) => Task.FromResult(new PvFrame.Net.Transport.HttpTransportResponse(200, Png(2, 2)));
        Sprite? later = null;
        Assets.LoadFromWWW("https://cdn.example.com/404.png", s => later = s);
        host.PumpUntil(() => later != null);
    }
}
