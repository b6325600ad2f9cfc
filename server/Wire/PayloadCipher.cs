using System.Security.Cryptography;
using System.Text;

namespace RewardServer.Wire;

/// <summary>
/// The payload cipher both peers use: AES-128-CBC with PKCS7 padding; the key is the first 16 and
/// the initialisation vector the last 16 characters of the MD5 text of the server's registrable
/// domain, as UTF-8 bytes. Payloads travel as the Base64 text of the ciphertext.
/// </summary>
public sealed class PayloadCipher
{
    private static readonly UTF8Encoding s_strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private readonly byte[] _key;
    private readonly byte[] _iv;

    public PayloadCipher(string keyText, string ivText)
    {
        _key = Encoding.UTF8.GetBytes(keyText);
        _iv = Encoding.UTF8.GetBytes(ivText);
        if (_key.Length != 16 || _iv.Length != 16) throw new ArgumentException("key and vector must be 16 bytes each");
    }

    /// <summary>The cipher for a server reached at <paramref name="serverUrl"/> (for loopback with a port: MD5 of "").</summary>
    public static PayloadCipher ForServerUrl(string serverUrl)
    {
        var digest = Md5Text.Of(TopDomain.Of(serverUrl));
        return new PayloadCipher(digest[..16], digest[16..]);
    }

    public string Encipher(string plainText)
    {
        using var aes = Aes.Create();
        aes.Key = _key;
        return Convert.ToBase64String(aes.EncryptCbc(Encoding.UTF8.GetBytes(plainText), _iv, PaddingMode.PKCS7));
    }

    /// <summary>The plain text of a Base64 ciphertext; the failure says whether it was not Base64 or did not decipher.</summary>
    public DecipherResult Decipher(string base64Text)
    {
        byte[] cipherBytes;
        try
        {
            cipherBytes = Convert.FromBase64String(base64Text.Trim());
        }
        catch (FormatException)
        {
            return DecipherResult.NotBase64;
        }
        if (cipherBytes.Length == 0 || cipherBytes.Length % 16 != 0) return DecipherResult.WrongKey;
        try
        {
            using var aes = Aes.Create();
            aes.Key = _key;
            var plain = aes.DecryptCbc(cipherBytes, _iv, PaddingMode.PKCS7);
            return DecipherResult.Ok(s_strictUtf8.GetString(plain));
        }
        catch (CryptographicException)
        {
            return DecipherResult.WrongKey;
        }
        catch (DecoderFallbackException)
        {
            return DecipherResult.WrongKey;
        }
    }
}
