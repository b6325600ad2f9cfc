using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using PvFrame.PvEngine;

namespace PvFrame.Net;

/// <summary>
/// The SDK payload cipher, also used for SDK data kept on the device: AES-128 in CBC mode with PKCS7
/// padding, Base64 text outside. Key and initialisation vector are never stored: they come from the
/// MD5 text of the configured server address's registrable domain (<see cref="KeyAndIvFor"/>), made on
/// first use in a run and kept for the rest of it. The reward server derives them the same way.
/// </summary>
public static class EncryUtil
{
    public enum EntryType
    {
        AES = 0,
        Base64 = 1,
    }

    private const string DomainSuffixes = ".com.cn|.gov.cn|.cn|.com|.net|.org|.so|.co|.mobi|.tel|.biz|.info|.name|.me|.cc|.tv|.asiz|.hk";

    private static readonly string[] s_suffixes = DomainSuffixes.Split('|');

    private static readonly Regex s_base64 = new(@"^[a-zA-Z0-9\+/]*={0,3}$", RegexOptions.Compiled);

    private sealed class State
    {
        public string aescode = string.Empty;
        public string aesoffset = string.Empty;
    }

    /// <summary>The key text of this run (16 characters).</summary>
    public static string aescode
    {
        get { EnsureKeys(); return SdkScope.Get<State>().aescode; }
    }

    /// <summary>The initialisation-vector text of this run (16 characters).</summary>
    public static string aesoffset
    {
        get { EnsureKeys(); return SdkScope.Get<State>().aesoffset; }
    }

    /// <summary>
    /// The key and initialisation vector for a server address: the MD5 text (32 lower-case hex digits)
    /// of its registrable domain, whose first 16 characters are the key and last 16 the vector. An address
    /// with a port or an unlisted suffix has no registrable domain, so it uses the digest of the empty text.
    /// </summary>
    public static (string Key, string Iv) KeyAndIvFor(string? serverUrl)
    {
        var digest = GameUtils.MD5String(GetTopDomainName(serverUrl ?? string.Empty));
        return (digest[..16], digest[16..]);
    }

    /// <summary>Enciphers <paramref name="text"/> for <see cref="EntryType.AES"/> and returns the Base64 of the
    /// ciphertext (null for empty text); other types give the empty text. Raises "加密失败：" on failure.</summary>
    public static string? EntryData(string? text, EntryType type)
    {
        if (type != EntryType.AES) return string.Empty;
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            var plain = Encoding.UTF8.GetBytes(text);
            return Convert.ToBase64String(Cipher.ForThisThread(aescode, aesoffset).Encipher(plain));
        }
        catch (CryptographicException ex)
        {
            Cipher.Forget();
            throw new InvalidOperationException("加密失败：" + ex.Message, ex);
        }
    }

    /// <summary>Deciphers the Base64 <paramref name="text"/> for <see cref="EntryType.AES"/> (null for empty text);
    /// other types give the text unchanged. A text that does not decipher is logged (its size, not its content) and returned unchanged.</summary>
    public static string? DecrypData(string? text, EntryType type)
    {
        if (type != EntryType.AES) return text;
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            var bytes = Convert.FromBase64String(text);
            return Encoding.UTF8.GetString(Cipher.ForThisThread(aescode, aesoffset).Decipher(bytes));
        }
        catch (Exception ex) when (ex is FormatException or CryptographicException or ArgumentException)
        {
            // A transform that failed midway is not used again.
            if (ex is CryptographicException) Cipher.Forget();
            // The text is the reply itself: only its size goes to the log.
            RvDebug.LogError("解密失败：conent: " + text.Length.ToString(System.Globalization.CultureInfo.InvariantCulture) + " characters error:" + ex.Message);
            return text;
        }
    }

    /// <summary>Whether the trimmed text has a length that is a multiple of 4 and only Base64 characters.</summary>
    public static bool IsBase64String(string? text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        var t = text.Trim();
        return t.Length % 4 == 0 && s_base64.IsMatch(t);
    }

    /// <summary>
    /// The registrable domain of an address: the last host label before the first listed suffix it ends
    /// with, followed by that suffix ("https://www.shop.example.com/x" gives "example.com"); the empty text
    /// when the host ends in no listed suffix (a port or an IP address included).
    /// </summary>
    public static string GetTopDomainName(string url)
    {
        var text = url.Trim().ToLowerInvariant();
        if (text.StartsWith("http://", StringComparison.Ordinal)) text = text.Replace("http://", string.Empty);
        if (text.StartsWith("https://", StringComparison.Ordinal)) text = text.Replace("https://", string.Empty);
        if (text.StartsWith("www.", StringComparison.Ordinal)) text = text.Replace("www.", string.Empty);
        int slash = text.IndexOf('/');
        if (slash >= 1) text = text[..slash];
        string? suffix = null;
        foreach (var s in s_suffixes)
            if (text.EndsWith(s, StringComparison.Ordinal)) { suffix = s; break; }
        if (suffix == null) return string.Empty;
        text = text.Replace(suffix, string.Empty);
        if (text.IndexOf('.') >= 1) text = text.Replace(text[..(text.LastIndexOf('.') + 1)], string.Empty);
        return text + suffix;
    }

    /// <summary>
    /// The transforms of one key and vector (AES-128, CBC, PKCS7), kept per thread (the BI queue enciphers
    /// off the main thread) and made again when the run's texts differ: making a cipher and setting its
    /// key costs more than enciphering a request. A transform starts from the vector again after each text.
    /// </summary>
    private sealed class Cipher
    {
        [ThreadStatic] private static Cipher? s_last;

        private readonly string _keyText;
        private readonly string _ivText;
        private readonly Aes _aes;
        private readonly ICryptoTransform _encryptor;
        private readonly ICryptoTransform _decryptor;

        private Cipher(string key, string iv)
        {
            _keyText = key;
            _ivText = iv;
            _aes = Aes.Create();
            _aes.Mode = CipherMode.CBC;
            _aes.Padding = PaddingMode.PKCS7;
            _aes.Key = Encoding.UTF8.GetBytes(key);
            _aes.IV = Encoding.UTF8.GetBytes(iv);
            _encryptor = _aes.CreateEncryptor();
            _decryptor = _aes.CreateDecryptor();
        }

        public byte[] Encipher(byte[] plain) => _encryptor.TransformFinalBlock(plain, 0, plain.Length);

        public byte[] Decipher(byte[] cipher) => _decryptor.TransformFinalBlock(cipher, 0, cipher.Length);

        public static Cipher ForThisThread(string key, string iv)
        {
            var last = s_last;
            if (last != null && string.Equals(last._keyText, key, StringComparison.Ordinal) && string.Equals(last._ivText, iv, StringComparison.Ordinal)) return last;
            Forget();
            return s_last = new Cipher(key, iv);
        }

        public static void Forget()
        {
            var last = s_last;
            s_last = null;
            if (last == null) return;
            last._encryptor.Dispose();
            last._decryptor.Dispose();
            last._aes.Dispose();
        }
    }

    private static void EnsureKeys()
    {
        var state = SdkScope.Get<State>();
        if (state.aescode.Length > 0 && state.aesoffset.Length > 0) return;
        var (key, iv) = KeyAndIvFor(SDKConfigSetting.Instance.serverUrl);
        if (state.aescode.Length == 0) state.aescode = key;
        if (state.aesoffset.Length == 0) state.aesoffset = iv;
    }
}
