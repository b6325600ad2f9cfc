using System.Security.Cryptography;

namespace Shell;

/// <summary>Digest of a stream.</summary>
public static class Tool
{
    /// <summary>MD5 of the stream's remaining content as 32 upper-case hexadecimal digits.</summary>
    public static string GetMD5(Stream fileStream) => Convert.ToHexString(MD5.HashData(fileStream));
}
