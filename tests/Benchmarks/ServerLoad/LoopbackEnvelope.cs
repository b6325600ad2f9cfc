using System.Security.Cryptography;
using System.Text;

namespace Benchmarks.ServerLoad;

/// <summary>
/// The reward protocol's envelope as both peers write it on loopback: AES-128-CBC with PKCS7, the key
/// and vector from the MD5 text of "" (a loopback address with a port has no registrable domain),
/// Base64 on the wire, and "sign" the MD5 text of the plain content. Shared by the load client and
/// the bare reference endpoint, so both sides of a measurement do the same cipher work.
/// </summary>
internal static class LoopbackEnvelope
{
    private static readonly byte[] s_key = "d41d8cd98f00b204"u8.ToArray();
    private static readonly byte[] s_iv = "e9800998ecf8427e"u8.ToArray();

    public static Aes NewAes()
    {
        var aes = Aes.Create();
        aes.Key = s_key;
        return aes;
    }

    public static string Encipher(Aes aes, string plain) =>
        Convert.ToBase64String(aes.EncryptCbc(Encoding.UTF8.GetBytes(plain), s_iv, PaddingMode.PKCS7));

    /// <summary>The plain bytes of a Base64 ciphertext into <paramref name="plain"/>; -1 when it is not one.</summary>
    public static int Decipher(Aes aes, ReadOnlySpan<byte> base64, Span<byte> scratch, Span<byte> plain)
    {
        if (System.Buffers.Text.Base64.DecodeFromUtf8(base64, scratch, out _, out int cipherLength) != System.Buffers.OperationStatus.Done) return -1;
        return aes.TryDecryptCbc(scratch[..cipherLength], s_iv, plain, out int written, PaddingMode.PKCS7) ? written : -1;
    }

    public static string Sign(ReadOnlySpan<byte> plain) => Convert.ToHexStringLower(MD5.HashData(plain));

    public static string Authorization(string appKey, string appSecret) =>
        "Basic " + Convert.ToBase64String(Encoding.UTF8.GetBytes(appKey + ":" + appSecret));
}
