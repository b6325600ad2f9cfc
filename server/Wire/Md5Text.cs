using System.Security.Cryptography;
using System.Text;

namespace RewardServer.Wire;

/// <summary>MD5 of a text's UTF-8 bytes as 32 lower-case hexadecimal digits: the "sign" header and the key source.</summary>
public static class Md5Text
{
    public static string Of(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    public static string Of(ReadOnlySpan<byte> utf8)
    {
        Span<byte> digest = stackalloc byte[MD5.HashSizeInBytes];
        MD5.HashData(utf8, digest);
        return Convert.ToHexStringLower(digest);
    }
}
