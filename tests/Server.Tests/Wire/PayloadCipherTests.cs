using RewardServer.Wire;
using Server.Tests.TestSupport;

namespace Server.Tests.Wire;

public sealed class PayloadCipherTests
{
    private const string VectorPlain = "{\"code\":0,\"msg\":\"ok\",\"data\":{\"token\":\"a1b2\"}}";
    private const string VectorCipher = "7efmwmyf00+47q5UPeugDpd5/rblzjKY7oQXFKMx5kIjfaLjdOTR0Y59PpLrHCXZ";

    [Theory]
    [InlineData("http://127.0.0.1:8080/")]
    [InlineData("http://127.0.0.1:54321")]
    [InlineData("http://localhost:5000/api")]
    public void A_loopback_address_with_a_port_enciphers_the_shared_known_answer(string url)
    {
        var cipher = PayloadCipher.ForServerUrl(url);
        Assert.Equal(VectorCipher, cipher.Encipher(VectorPlain));
        Assert.Equal(DecipherResult.Ok(VectorPlain), cipher.Decipher(VectorCipher));
        // The tests' own client, written from the wire rules, agrees.
        Assert.Equal(VectorCipher, EnvelopeClient.Encipher(VectorPlain));
    }

    [Fact]
    public void The_key_source_of_a_loopback_address_is_the_digest_of_the_empty_text()
    {
        Assert.Equal("", TopDomain.Of("http://127.0.0.1:8080/"));
        Assert.Equal("d41d8cd98f00b204e9800998ecf8427e", Md5Text.Of(""));
    }

    [Theory]
    [InlineData("https://www.example.com/path/x", "example.com")]
    [InlineData("http://a.b.shop.com.cn/x", "shop.com.cn")]
    [InlineData("  HTTPS://Api.Example.NET  ", "example.net")]
    [InlineData("https://example.unlisted/", "")]
    [InlineData("https://example.com:8443/", "")]
    public void The_registrable_domain_follows_the_clients_rule(string url, string expected) => Assert.Equal(expected, TopDomain.Of(url));

    [Fact]
    public void Text_that_is_not_Base64_and_a_ciphertext_of_another_key_are_told_apart()
    {
        var cipher = PayloadCipher.ForServerUrl("http://127.0.0.1:1/");
        Assert.Equal(DecipherFailure.NotBase64, cipher.Decipher("not base64 at all!").Failure);
        var otherKey = EnvelopeClient.Encipher(VectorPlain, "0123456789abcdef", "fedcba9876543210");
        Assert.Equal(DecipherFailure.WrongKey, cipher.Decipher(otherKey).Failure);
        Assert.Equal(DecipherFailure.WrongKey, cipher.Decipher("AAAA").Failure);
    }
}
