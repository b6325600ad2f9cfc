using System.Security.Cryptography;
using System.Text;

namespace TestSupport;

/// <summary>The reward server's side of the payload cipher, written apart from the SDK's so the two check each other.</summary>
public static class TestCipher
{
    /// <summary>Key and vector of a server address without a registrable domain (loopback, a port): the MD5 of "".</summary>
    public const string EmptyDigestKey = "d41d8cd98f00b204";
    public const string EmptyDigestIv = "e9800998ecf8427e";

    public static string Encipher(string plain, string key = EmptyDigestKey, string iv = EmptyDigestIv)
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(key);
        return Convert.ToBase64String(aes.EncryptCbc(Encoding.UTF8.GetBytes(plain), Encoding.UTF8.GetBytes(iv), PaddingMode.PKCS7));
    }

    public static string Decipher(string base64, string key = EmptyDigestKey, string iv = EmptyDigestIv)
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(key);
        return Encoding.UTF8.GetString(aes.DecryptCbc(Convert.FromBase64String(base64), Encoding.UTF8.GetBytes(iv), PaddingMode.PKCS7));
    }

    public static string Md5Hex(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));
}
