using System.Security.Cryptography;
using System.Text;

namespace RewardServer.Hosting;

/// <summary>
/// The app key and secret that every request's "Authorization" header must carry
/// ("Basic " + Base64 of "appKey:appSecret").
/// </summary>
public sealed class AppCredentials(string appKey, string appSecret)
{
    private readonly byte[] _expectedHeader = Encoding.UTF8.GetBytes(HeaderValue(appKey, appSecret));

    public string AppKey { get; } = appKey;
    public string AppSecret { get; } = appSecret;

    public static string HeaderValue(string appKey, string appSecret) =>
        "Basic " + Convert.ToBase64String(Encoding.UTF8.GetBytes(appKey + ":" + appSecret));

    /// <summary>Compared in constant time, so the header's content cannot be guessed from the answer time.</summary>
    public bool Matches(string? authorizationHeader) =>
        authorizationHeader != null &&
        CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(authorizationHeader), _expectedHeader);

    public static AppCredentials Generate() =>
        new(Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16)), Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32)));
}
