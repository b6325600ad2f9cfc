using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;

namespace PvFrame;

/// <summary>
/// The SDK's small helpers: enum names, digests, Base64, URL escaping, identifiers and the e-mail
/// test here; number and money texts, time conversions and UI-tree helpers in the other parts of
/// this class. Numbers and dates are always written and read in the invariant culture.
/// </summary>
public static partial class GameUtils
{
    private const string RandomAlphabet = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ123456789";

    /// <summary>The first character of a random string is drawn from this many leading letters only.</summary>
    private const int RandomFirstCharacterRange = 32;

    private static readonly Regex s_email = new(@"^\s*([A-Za-z0-9_-]+(\.\w+)*@(\w+\.)+\w{2,5})\s*$", RegexOptions.Compiled);

    /// <summary>The name of an enum value; the SDK names events, game codes and tracking keys this way.</summary>
    public static string s(Enum e) => e.ToString();

    /// <summary>MD5 of the text's UTF-8 bytes as 32 lower-case hex digits.</summary>
    public static string MD5String(string content) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(content ?? string.Empty)));

    /// <summary>Base64 of the text's UTF-8 bytes; the text itself when it cannot be encoded.</summary>
    public static string Base64Encode(string source) => Base64Encode(source, Encoding.UTF8);

    /// <summary>Base64 of the text's bytes in <paramref name="encoding"/>; the text itself when it cannot be encoded.</summary>
    public static string Base64Encode(string source, Encoding encoding)
    {
        try { return Convert.ToBase64String(encoding.GetBytes(source)); }
        catch (Exception ex) when (ex is ArgumentException or EncoderFallbackException or NullReferenceException)
        {
            return source;
        }
    }

    /// <summary>
    /// URL-encodes the UTF-8 bytes of <paramref name="value"/>: letters, digits and "-_.!*()" stay, a
    /// space becomes "+", every other byte "%XX" in upper-case hex. Null for null.
    /// </summary>
    public static string? UrlEncode(string? value)
    {
        if (value == null) return null;
        var bytes = Encoding.UTF8.GetBytes(value);
        bool changes = false;
        foreach (var b in bytes)
            if (!IsUrlSafe(b)) { changes = true; break; }
        if (!changes) return value;
        var sb = new StringBuilder(bytes.Length * 3);
        foreach (var b in bytes)
        {
            if (IsUrlSafe(b)) sb.Append((char)b);
            else if (b == (byte)' ') sb.Append('+');
            else sb.Append('%').Append(HexUpper[b >> 4]).Append(HexUpper[b & 15]);
        }
        return sb.ToString();
    }

    private const string HexUpper = "0123456789ABCDEF";

    private static bool IsUrlSafe(byte b) =>
        b is >= (byte)'a' and <= (byte)'z' or >= (byte)'A' and <= (byte)'Z' or >= (byte)'0' and <= (byte)'9'
          or (byte)'-' or (byte)'_' or (byte)'.' or (byte)'!' or (byte)'*' or (byte)'(' or (byte)')';

    /// <summary>A new random GUID as 32 hex digits in five hyphen-separated groups.</summary>
    public static string getuuId() => Guid.NewGuid().ToString("D");

    /// <summary>
    /// <paramref name="length"/> random characters (at least one) from letters and the digits 1-9; the
    /// first one only from the first 32 letters of that alphabet.
    /// </summary>
    public static string getRandomString(int length)
    {
        int n = Math.Max(1, length);
        var chars = new char[n];
        chars[0] = RandomAlphabet[Random.Shared.Next(RandomFirstCharacterRange)];
        for (int i = 1; i < n; i++) chars[i] = RandomAlphabet[Random.Shared.Next(RandomAlphabet.Length)];
        return new string(chars);
    }

    public static bool IsEmail(string? inputData) => inputData != null && s_email.IsMatch(inputData);
}
