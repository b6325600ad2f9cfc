using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Server.Tests.TestSupport;

/// <summary>
/// The tests' own client of the reward protocol, written from the wire rules and not from the
/// server's code: AES-128-CBC with the key and vector from MD5 of "" (a loopback address with a
/// port), the "sign" MD5 of the plain content, the app credentials and the access token headers,
/// GET requests as an enciphered "cdata" query.
/// </summary>
public sealed class EnvelopeClient(string baseUrl, string appKey, string appSecret) : IDisposable
{
    private const string KeyText = "d41d8cd98f00b204";
    private const string IvText = "e9800998ecf8427e";
    private readonly HttpClient _http = new() { BaseAddress = new Uri(baseUrl), Timeout = TimeSpan.FromSeconds(30) };

    public string? Token { get; set; }

    /// <summary>The "rid" header of the next requests; a new id for each request when null, as the SDK sends.</summary>
    public string? Rid { get; set; }
    public string Authorization { get; set; } = "Basic " + Convert.ToBase64String(Encoding.UTF8.GetBytes(appKey + ":" + appSecret));

    public static string Encipher(string plain, string keyText = KeyText, string ivText = IvText)
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(keyText);
        return Convert.ToBase64String(aes.EncryptCbc(Encoding.UTF8.GetBytes(plain), Encoding.UTF8.GetBytes(ivText), PaddingMode.PKCS7));
    }

    public static string Decipher(string base64)
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(KeyText);
        return Encoding.UTF8.GetString(aes.DecryptCbc(Convert.FromBase64String(base64), Encoding.UTF8.GetBytes(IvText), PaddingMode.PKCS7));
    }

    public static string Sign(string plain) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(plain)));

    public Task<WireReply> PostAsync(string path, object body) => PostJsonAsync(path, JsonSerializer.Serialize(body));

    public Task<WireReply> PostJsonAsync(string path, string json, string method = "POST") =>
        SendAsync(new HttpRequestMessage(new HttpMethod(method), path) { Content = new StringContent(Encipher(json), Encoding.UTF8, "application/json") }, json);

    public Task<WireReply> PutAsync(string path, object body) => PostJsonAsync(path, JsonSerializer.Serialize(body), "PUT");

    /// <summary>A GET of the plain query text (for example "zichanleixing=8&amp;tixianleixing=2").</summary>
    public Task<WireReply> GetAsync(string path, string query) =>
        SendAsync(new HttpRequestMessage(HttpMethod.Get, path + "?cdata=" + Uri.EscapeDataString(Encipher(query))), query);

    /// <summary>Sends a request as given, with the protocol's headers for <paramref name="signedText"/> (null: no sign header).</summary>
    public async Task<WireReply> SendAsync(HttpRequestMessage request, string? signedText)
    {
        request.Headers.TryAddWithoutValidation("Authorization", Authorization);
        if (signedText != null) request.Headers.TryAddWithoutValidation("sign", Sign(signedText));
        request.Headers.TryAddWithoutValidation("rid", Rid ?? Guid.NewGuid().ToString("N"));
        request.Headers.TryAddWithoutValidation("channel_code", "");
        request.Headers.TryAddWithoutValidation("productversionname", "1.0.0");
        if (!string.IsNullOrEmpty(Token)) request.Headers.TryAddWithoutValidation("accesstoken", Token);
        using var response = await _http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        return WireReply.Read(response.StatusCode, text);
    }

    public void Dispose() => _http.Dispose();
}
