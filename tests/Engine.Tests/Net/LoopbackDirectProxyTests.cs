using System.Net;
using Engine.Net;

namespace Engine.Tests.Net;

public class LoopbackDirectProxyTests
{
    private static readonly Uri s_proxy = new("http://proxy.example.net:3128/");

    [Theory]
    [InlineData("http://127.0.0.1:5123/user/login", true)]
    [InlineData("http://127.200.0.9/", true)]
    [InlineData("http://[::1]:80/", true)]
    [InlineData("http://localhost:8080/", true)]
    [InlineData("https://api.example.com/stat", false)]
    [InlineData("http://localhost.example.com/", false)]
    [InlineData("http://10.0.0.1/", false)]
    public void Loopback_goes_direct_and_every_other_address_through_the_system_proxy(string address, bool direct)
    {
        var proxy = new LoopbackDirectProxy(new WebProxy(s_proxy));
        var uri = new Uri(address);
        Assert.Equal(direct, proxy.IsBypassed(uri));
        Assert.Equal(direct ? null : s_proxy, proxy.GetProxy(uri));
    }

    [Fact]
    public void The_system_proxy_s_own_exceptions_still_go_direct_and_no_system_proxy_means_direct_everywhere()
    {
        var withList = new LoopbackDirectProxy(new WebProxy(s_proxy, false, new[] { @"intranet\.example\.net" }));
        Assert.True(withList.IsBypassed(new Uri("http://intranet.example.net/")));
        Assert.False(withList.IsBypassed(new Uri("http://www.example.net/")));

        var none = new LoopbackDirectProxy(null);
        Assert.True(none.IsBypassed(new Uri("https://api.example.com/")));
        Assert.Null(none.GetProxy(new Uri("https://api.example.com/")));
    }
}
