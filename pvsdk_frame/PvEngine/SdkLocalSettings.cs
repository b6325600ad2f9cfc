using Engine.Core;
using Newtonsoft.Json.Linq;

namespace PvFrame.PvEngine;

/// <summary>
/// This machine's own SDK settings, which override the committed settings asset when it is first
/// read: the reward server's address from the environment variable <see cref="ServerUrlVariable"/>
/// (set by the launcher beside a local reward server) and the application key and secret from the
/// file <see cref="CredentialsFileName"/> in the user data folder ({"appKey": "...", "appSecret": "..."}).
/// Neither value is ever written to the log.
/// </summary>
public static class SdkLocalSettings
{
    public const string ServerUrlVariable = "ZEVOZODADARA_SERVER_URL";

    public const string CredentialsFileName = "reward-credentials.json";

    /// <summary>Applies the local settings of the current run (its data folder, the process environment).</summary>
    public static void ApplyTo(SDKConfigSetting setting) =>
        ApplyTo(setting, Host.Current?.Options.DataFolder, Environment.GetEnvironmentVariable);

    /// <summary>Applies the server address from <paramref name="environment"/> and the credentials file of
    /// <paramref name="dataFolder"/> (none when null); values that are absent or empty leave the asset's.
    /// A data folder without the file (a game started without its server) leaves the SDK without an
    /// application key, which one line says.</summary>
    public static void ApplyTo(SDKConfigSetting setting, string? dataFolder, Func<string, string?> environment)
    {
        var url = environment(ServerUrlVariable);
        if (!string.IsNullOrWhiteSpace(url)) setting.serverUrl = url.Trim();
        if (dataFolder == null) return;
        var file = Path.Combine(dataFolder, CredentialsFileName);
        if (!File.Exists(file))
        {
            if (string.IsNullOrEmpty(setting.appKey))
                Engine.Logging.Log.Warning($"{CredentialsFileName} is not in the data folder: the SDK has no application key and plays without a login.");
            return;
        }
        var (key, secret) = ReadCredentials(file);
        if (!string.IsNullOrEmpty(key)) setting.appKey = key;
        if (!string.IsNullOrEmpty(secret)) setting.appSecret = secret;
    }

    private static (string? Key, string? Secret) ReadCredentials(string file)
    {
        try
        {
            var root = JObject.Parse(File.ReadAllText(file));
            return (root.Value<string>("appKey"), root.Value<string>("appSecret"));
        }
        catch (Exception ex) when (ex is Newtonsoft.Json.JsonException or IOException or UnauthorizedAccessException or InvalidCastException or FormatException)
        {
            // The text itself may hold the secret, so only the kind of fault is logged.
            Engine.Logging.Log.Warning($"{CredentialsFileName} could not be read ({ex.GetType().Name}); the SDK has no application key.");
            return (null, null);
        }
    }
}
