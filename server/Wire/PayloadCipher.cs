using System.Buffers;
using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;
using System.Text.Unicode;

namespace RewardServer.Wire;

/// <summary>
/// The payload cipher both peers use: AES-128-CBC with PKCS7 padding; the key is the first 16 and
/// the initialisation vector the last 16 characters of the MD5 text of the server's registrable
/// domain, as UTF-8 bytes. Payloads travel as the Base64 text of the ciphertext. The work buffers
/// come from the shared pool, so a request allocates no more than its plain text.
/// </summary>
public sealed class PayloadCipher
{
    private readonly byte[] _key;
    private readonly byte[] _iv;
    // One key schedule per thread: the cipher object is not safe to share between threads.
    private readonly ThreadLocal<Aes> _aes;

    public PayloadCipher(string keyText, string ivText)
    {
        _key = Encoding.UTF8.GetBytes(keyText);
        _iv = Encoding.UTF8.GetBytes(ivText);
        if (_key.Length != 16 || _iv.Length != 16) throw new ArgumentException("key and vector must be 16 bytes each");
        _aes = new ThreadLocal<Aes>(() =>
        {
            var aes = Aes.Create();
            aes.Key = _key;
            return aes;
        });
    }

    /// <summary>The cipher for a server reached at <paramref name="serverUrl"/> (for loopback with a port: MD5 of "").</summary>
    public static PayloadCipher ForServerUrl(string serverUrl)
    {
        var digest = Md5Text.Of(TopDomain.Of(serverUrl));
        return new PayloadCipher(digest[..16], digest[16..]);
    }

    public string Encipher(string plainText) =>
        Convert.ToBase64String(_aes.Value!.EncryptCbc(Encoding.UTF8.GetBytes(plainText), _iv, PaddingMode.PKCS7));

    /// <summary>The length of the Base64 text <see cref="Encipher(ReadOnlySpan{byte}, IBufferWriter{byte})"/> writes for a plain text of <paramref name="plainLength"/> bytes.</summary>
    public static int EncipheredLength(int plainLength) => Base64.GetMaxEncodedToUtf8Length(CipherLength(plainLength));

    /// <summary>Writes the Base64 text of the ciphertext of <paramref name="plain"/> to <paramref name="output"/>.</summary>
    public void Encipher(ReadOnlySpan<byte> plain, IBufferWriter<byte> output)
    {
        var cipher = ArrayPool<byte>.Shared.Rent(CipherLength(plain.Length));
        try
        {
            int written = _aes.Value!.EncryptCbc(plain, _iv, cipher, PaddingMode.PKCS7);
            var text = output.GetSpan(Base64.GetMaxEncodedToUtf8Length(written));
            Base64.EncodeToUtf8(cipher.AsSpan(0, written), text, out _, out int length);
            output.Advance(length);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(cipher);
        }
    }

    /// <summary>The plain text of a Base64 ciphertext; the failure says whether it was not Base64 or did not decipher.</summary>
    public DecipherResult Decipher(string base64Text) =>
        TryDecipher(base64Text, out var plain) is var failure && failure == DecipherFailure.None
            ? DecipherResult.Ok(Encoding.UTF8.GetString(plain))
            : new DecipherResult(failure, "");

    /// <summary>
    /// The plain UTF-8 bytes of a Base64 ciphertext (white space around and in it is ignored); a
    /// ciphertext that is not valid UTF-8 once deciphered was not made with this key.
    /// </summary>
    public DecipherFailure TryDecipher(ReadOnlySpan<char> base64Text, out byte[] plain)
    {
        plain = [];
        var cipher = ArrayPool<byte>.Shared.Rent(Math.Max(1, base64Text.Length / 4 * 3 + 3));
        var clear = ArrayPool<byte>.Shared.Rent(cipher.Length);
        try
        {
            if (!Convert.TryFromBase64Chars(base64Text.Trim(), cipher, out int cipherLength)) return DecipherFailure.NotBase64;
            if (cipherLength == 0 || cipherLength % 16 != 0) return DecipherFailure.WrongKey;
            if (!_aes.Value!.TryDecryptCbc(cipher.AsSpan(0, cipherLength), _iv, clear, out int clearLength, PaddingMode.PKCS7)) return DecipherFailure.WrongKey;
            if (!Utf8.IsValid(clear.AsSpan(0, clearLength))) return DecipherFailure.WrongKey;
            plain = clear.AsSpan(0, clearLength).ToArray();
            return DecipherFailure.None;
        }
        catch (CryptographicException)
        {
            return DecipherFailure.WrongKey;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(cipher);
            ArrayPool<byte>.Shared.Return(clear);
        }
    }

    private static int CipherLength(int plainLength) => (plainLength / 16 + 1) * 16;
}
