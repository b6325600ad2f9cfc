using Engine.Net;

namespace Engine.Tests.Net;

public class TransportPolicyTests
{
    [Theory]
    [InlineData("https://api.example.com/user/login", true)]
    [InlineData("https://203.0.113.5:8443/x", true)]
    [InlineData("http://127.0.0.1:5123/user/login", true)]
    [InlineData("http://127.9.8.7/", true)]
    [InlineData("http://[::1]:80/", true)]
    [InlineData("http://localhost:8080/", true)]
    [InlineData("http://LOCALHOST/", true)]
    [InlineData("http://api.example.com/", false)]
    [InlineData("http://10.0.0.1/", false)]
    [InlineData("http://128.0.0.1/", false)]
    [InlineData("http://127.0.0.1.example.com/", false)]
    [InlineData("http://localhost.example.com/", false)]
    [InlineData("ftp://127.0.0.1/", false)]
    [InlineData("file:///etc/passwd", false)]
    public void Https_anywhere_and_plain_http_only_to_loopback(string address, bool allowed)
    {
        Assert.Equal(allowed, TransportPolicy.IsAllowed(new Uri(address)));
        Assert.Equal(allowed, TransportPolicy.Check(new Uri(address)) == null);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("/relative/path")]
    [InlineData("not an address")]
    public void Text_that_is_no_absolute_address_is_refused_with_a_reason(string? text)
    {
        Assert.False(TransportPolicy.TryParse(text, out var address, out var reason));
        Assert.Null(address);
        Assert.False(string.IsNullOrEmpty(reason));
    }
}
