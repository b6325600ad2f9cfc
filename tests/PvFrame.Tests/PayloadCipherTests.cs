/*
 * Checks EncryUtil from the server address to the finished text: the address is reduced to a
 * registrable domain, the domain's digest is split into key and vector, and these drive the AES
 * calls. Key and vector are static and belong to a run, so the tests that need them build an
 * SdkTestHost with the address in question. TestCipher serves as a second implementation, and a
 * fixed ciphertext pins both of them.
 */
using PvFrame.Net;
using PvFrame.PvEngine;
using TestSupport;

namespace PvFrame.Tests;

public sealed class PayloadCipherTests
{
    /// <summary>The vector the local reward server tests as well.</summary>
    private const string KnownPlain = "{\"code\":0,\"msg\":\"ok\",\"data\":{\"token\":\"a1b2\"}}";
    /// <summary>
    /// KnownPlain enciphered under the keys of a loopback server. Being a constant, it also catches
    /// a change made to the SDK and TestCipher alike, which a round trip would let through.
    /// </summary>
    private const string KnownCipher = "7efmwmyf00+47q5UPeugDpd5/rblzjKY7oQXFKMx5kIjfaLjdOTR0Y59PpLrHCXZ";

    /// <summary>
    /// The last two labels are kept, or three for an ending such as com.cn; surrounding blanks go
    /// and letters become lower case. The .xyz host, the hosts with a port and the empty address
    /// yield an empty string, not an exception.
    /// </summary>
    [Theory]
    [InlineData("https://www.example.com/api/v1", "example.com")]
    [InlineData("https://api.example.com/", "example.com")]
    [InlineData("http://a.b.shop.com.cn/x", "shop.com.cn")]
    [InlineData("  HTTPS://Game.Example.NET  ", "example.net")]
    [InlineData("https://sdk.example.co", "example.co")]
    [InlineData("https://example.xyz/", "")]
    [InlineData("https://api.example.com:8443/", "")]
    [InlineData("http://127.0.0.1:5080/", "")]
    [InlineData("", "")]
    public void The_registrable_domain_of_an_address(string url, string expected) =>
        Assert.Equal(expected, EncryUtil.GetTopDomainName(url));

    [Theory]
    [InlineData("https://www.example.com/api", "example.com")]
    [InlineData("http://127.0.0.1:5080/", "")]
    [InlineData("https://x.y.gov.cn/", "y.gov.cn")]
    public void Key_and_vector_are_the_halves_of_the_domain_digest(string url, string domain)
    {
        // The digest is 32 hex characters: the first 16 are the key, the last 16 the vector.
        // Swapping the halves would make the two sides unreadable to each other.
        var digest = TestCipher.Md5Hex(domain);
        Assert.Equal((digest[..16], digest[16..]), EncryUtil.KeyAndIvFor(url));
    }

    [Fact]
    public void A_loopback_server_with_a_port_gives_the_known_ciphertext()
    {
        using var host = new SdkTestHost("http://127.0.0.1:5080/");
        Assert.Equal((TestCipher.EmptyDigestKey, TestCipher.EmptyDigestIv), (EncryUtil.aescode, EncryUtil.aesoffset));
        Assert.Equal(KnownCipher, EncryUtil.EntryData(KnownPlain, EncryUtil.EntryType.AES));
        Assert.Equal(KnownPlain, EncryUtil.DecrypData(KnownCipher, EncryUtil.EntryType.AES));
        Assert.Equal(KnownCipher, TestCipher.Encipher(KnownPlain));
    }

    [Fact]
    public void The_sdk_and_an_independent_cipher_agree_for_a_domain()
    {
        using var host = new SdkTestHost("https://api.example.com/");
        var digest = TestCipher.Md5Hex("example.com");
        // The Chinese characters make the text encoding part of the check, as ASCII alone would
        // look the same in many encodings.
        var sealedText = EncryUtil.EntryData("{\"a\":\"中文\"}", EncryUtil.EntryType.AES)!;
        Assert.Equal("{\"a\":\"中文\"}", TestCipher.Decipher(sealedText, digest[..16], digest[16..]));
    }

    [Fact]
    public void Keys_are_made_once_per_run()
    {
        using var host = new SdkTestHost("http://127.0.0.1:5080/");
        // The key is read before the address changes, so the second read shows that the run holds
        // on to its first key.
        var key = EncryUtil.aescode;
        SDKConfigSetting.Instance.serverUrl = "https://api.example.com/";
        Assert.Equal(key, EncryUtil.aescode);
    }

    [Fact]
    public void Texts_that_do_not_decipher_come_back_unchanged_and_are_logged()
    {
        using var host = new SdkTestHost("http://127.0.0.1:5080/");
        var otherKey = TestCipher.Encipher("{\"code\":1}", "0123456789abcdef", "fedcba9876543210");
        // Three different ways to fail: no Base64 at all, 20 characters that decode to 15 bytes
        // and so fall short of a 16-byte AES block, and whole blocks made under another key. Each
        // must add one log line, hence the 3 below.
        foreach (var text in new[] { "not base64 at all", KnownCipher[..20], otherKey })
            Assert.Equal(text, EncryUtil.DecrypData(text, EncryUtil.EntryType.AES));
        Assert.Equal(3, host.App.Log.Count("解密失败：conent: "));
    }

    [Fact]
    public async Task Each_text_starts_from_the_vector_again_after_a_failure_too_on_any_thread_and_under_each_runs_key()
    {
        var otherKey = TestCipher.Encipher("{\"code\":1}", "0123456789abcdef", "fedcba9876543210");
        // The inner block ends this host before the next is built, so the last part shows that a
        // new run gets new keys.
        using (var loopback = new SdkTestHost("http://127.0.0.1:5080/"))
        {
            Assert.Equal(KnownCipher, EncryUtil.EntryData(KnownPlain, EncryUtil.EntryType.AES));
            // The repeat must equal the first result: chaining left over from one text would
            // change the next. The failed decipher that follows tests the same for an aborted
            // call.
            Assert.Equal(KnownCipher, EncryUtil.EntryData(KnownPlain, EncryUtil.EntryType.AES));
            Assert.Equal(otherKey, EncryUtil.DecrypData(otherKey, EncryUtil.EntryType.AES));
            Assert.Equal(KnownPlain, EncryUtil.DecrypData(KnownCipher, EncryUtil.EntryType.AES));
            Assert.Equal(KnownCipher, await Task.Run(() => EncryUtil.EntryData(KnownPlain, EncryUtil.EntryType.AES)));
        }
        using var domain = new SdkTestHost("https://api.example.com/");
        var digest = TestCipher.Md5Hex("example.com");
        var sealedText = EncryUtil.EntryData(KnownPlain, EncryUtil.EntryType.AES)!;
        Assert.Equal(KnownPlain, TestCipher.Decipher(sealedText, digest[..16], digest[16..]));
    }

    /// <summary>
    /// An empty text gives null in both directions. For the Base64 type, enciphering gives an empty
    /// string while deciphering hands the input back, so callers cannot treat the two alike.
    /// </summary>
    [Fact]
    public void Empty_texts_and_other_types()
    {
        using var app = new AppHarness();
        Assert.Null(EncryUtil.EntryData("", EncryUtil.EntryType.AES));
        Assert.Null(EncryUtil.DecrypData("", EncryUtil.EntryType.AES));
        Assert.Equal(string.Empty, EncryUtil.EntryData("x", EncryUtil.EntryType.Base64));
        Assert.Equal("x", EncryUtil.DecrypData("x", EncryUtil.EntryType.Base64));
    }

    /// <summary>
    /// Blanks at the ends do not count: " ab+/ " has 6 characters but 4 after trimming, a multiple
    /// of four. "abc" fails on length, "a-b_" on its characters, and an empty text is not accepted.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("abcd", true)]
    [InlineData(" ab+/ ", true)]
    [InlineData("abc", false)]
    [InlineData("ab==", true)]
    [InlineData("a-b_", false)]
    [InlineData("{\"code\":0}", false)]
    public void Base64_shape_test(string text, bool expected) => Assert.Equal(expected, EncryUtil.IsBase64String(text));
}
