/*
 * Tests how the SDK's settings and other assets are found, and what happens when they are missing.
 * SDKConfigSetting.Instance is loaded on first access within a harness and then kept, so files in
 * the data folder must be written before it is touched. SdkLocalSettings.ApplyTo lays a server
 * address from a variable and credentials from a file over the settings, and some tests call it
 * directly on a fresh object. The remaining tests cover the currency and prop assets, the path
 * helpers in AssetUtils and the constant listing in PvCatogery.
 */
using PvFrame.PvEngine;
using TestSupport;

namespace PvFrame.Tests;

public sealed class SettingsAssetTests
{
    /// <summary>A private resource folder with nothing in it (deleted with its harness).</summary>
    private static AppHarnessOptions EmptyResources => new()
    {
        EditResources = dir =>
        {
            // Deleting and recreating the folder leaves it present but empty, so a test sees
            // missing assets and not a missing folder.
            Directory.Delete(dir, true);
            Directory.CreateDirectory(dir);
        },
    };

    [Fact]
    public void The_shipped_settings_load_with_their_switches_and_hold_no_credentials()
    {
        using var app = new AppHarness();
        var s = SDKConfigSetting.Instance;
        Assert.Same(s, SDKConfigSetting.Instance);
        Assert.True(s.floatBoxGame && s.bubbleBoxGame && s.popBoxGame && s.multipleGame && s.offlineGame && s.passBoxGame);
        Assert.False(s.appReview);
        Assert.Equal(MonetizationType.Max, s.monetizationType);
        Assert.Equal(string.Empty, s.appKey);
        Assert.Equal(string.Empty, s.appSecret);
        Assert.NotNull(s.multipleGameCodes);
        Assert.Empty(app.Errors());

        // The file is also read directly, so the check covers what is stored in it and not only
        // the loaded object. A missing member would read as null and fail, so both must be present
        // and empty.
        var committed = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(Path.Combine(AppHarness.ShippedResources, "SDKConfigSetting.asset.json")));
        Assert.Equal(string.Empty, (string?)committed["appKey"]);
        Assert.Equal(string.Empty, (string?)committed["appSecret"]);
    }

    [Fact]
    public void A_missing_settings_asset_gives_the_default_settings_without_a_message()
    {
        using var app = new AppHarness(EmptyResources);
        var s = SDKConfigSetting.Instance;
        Assert.True(s.multipleGame);
        Assert.Equal(string.Empty, s.serverUrl);
        // Falling back to defaults is a normal case here: the log must be wholly empty, without
        // even a warning.
        Assert.Empty(app.Log.Entries);
    }

    [Fact]
    public void Local_settings_give_the_server_address_and_the_credentials_and_are_never_logged()
    {
        using var app = new AppHarness(new AppHarnessOptions { WithDataFolder = true });
        File.WriteAllText(Path.Combine(app.DataFolder!, SdkLocalSettings.CredentialsFileName), "{\"appKey\": \"real-key\", \"appSecret\": \"real-secret\"}");
        var s = new SDKConfigSetting { serverUrl = "https://asset.example.com/", appKey = "", appSecret = "" };
        // The variable lookup is passed in as a function, so the test need not change the process
        // environment. The address from it replaces the asset's one, and the spaces around it are
        // trimmed.
        SdkLocalSettings.ApplyTo(s, app.DataFolder, name => name == SdkLocalSettings.ServerUrlVariable ? " http://127.0.0.1:5123/ " : null);
        Assert.Equal(("http://127.0.0.1:5123/", "real-key", "real-secret"), (s.serverUrl, s.appKey, s.appSecret));

        var untouched = new SDKConfigSetting { serverUrl = "https://asset.example.com/" };
        // With neither a folder nor a variable, the asset's own address must stay as it was.
        SdkLocalSettings.ApplyTo(untouched, null, _ => null);
        Assert.Equal("https://asset.example.com/", untouched.serverUrl);

        // The JSON is cut off after its first member. The key that could still be read must not be
        // applied, and the log may name the file but not quote it.
        File.WriteAllText(Path.Combine(app.DataFolder!, SdkLocalSettings.CredentialsFileName), "{\"appKey\": \"leaky-secret\", ");
        var broken = new SDKConfigSetting();
        SdkLocalSettings.ApplyTo(broken, app.DataFolder, _ => null);
        Assert.Equal(string.Empty, broken.appKey);
        Assert.True(app.Log.Contains(SdkLocalSettings.CredentialsFileName));
        // The comparison is case-sensitive: it catches the values written above, while a message
        // that mentions the member name appSecret would still pass.
        Assert.DoesNotContain(app.Log.Entries, e => e.Text.Contains("secret", StringComparison.Ordinal));
    }

    [Fact]
    public void A_data_folder_without_the_credentials_file_says_once_that_the_sdk_has_no_application_key()
    {
        using var app = new AppHarness(new AppHarnessOptions { WithDataFolder = true });
        Assert.Equal(string.Empty, SDKConfigSetting.Instance.appKey);
        Assert.Equal(string.Empty, SDKConfigSetting.Instance.appSecret);
        // Instance was read twice above, yet there is a single warning, because the settings are
        // loaded once.
        var line = Assert.Single(app.Log.Entries, e => e.Text.Contains(SdkLocalSettings.CredentialsFileName, StringComparison.Ordinal));
        Assert.Equal((Engine.Logging.LogLevel.Warning, true), (line.Level, line.Text.Contains("no application key", StringComparison.Ordinal)));

        // A key that the settings already hold is not missing.
        SdkLocalSettings.ApplyTo(new SDKConfigSetting { appKey = "asset-key" }, app.DataFolder, _ => null);
        // The count stays at one, so the second ApplyTo added no warning for settings that already
        // hold a key.
        Assert.Single(app.Log.Entries, e => e.Text.Contains(SdkLocalSettings.CredentialsFileName, StringComparison.Ordinal));
    }

    [Fact]
    public void The_run_reads_the_credentials_file_of_its_data_folder()
    {
        using var app = new AppHarness(new AppHarnessOptions { WithDataFolder = true });
        // Written before Instance is first read; a later write would not reach the settings
        // already loaded.
        File.WriteAllText(Path.Combine(app.DataFolder!, SdkLocalSettings.CredentialsFileName), "{\"appKey\": \"k1\", \"appSecret\": \"s1\"}");
        Assert.Equal(("k1", "s1"), (SDKConfigSetting.Instance.appKey, SDKConfigSetting.Instance.appSecret));
        // HTTP Basic authorization is the Base64 form of key, colon and secret, here the bytes of
        // "k1:s1".
        Assert.Equal("Basic " + Convert.ToBase64String("k1:s1"u8.ToArray()), PvFrame.Net.HttpProcess.Authorization);
    }

    [Fact]
    public void The_currency_asset_names_the_coin_and_a_missing_one_logs_on_every_access()
    {
        // The blocks close the first harness before the second starts, so the assets loaded in one
        // do not answer for the other.
        using (var app = new AppHarness())
        {
            var c = PvCurrencyConfig.Instance!;
            Assert.Equal("Coins", c.coin.name);
            Assert.NotNull(c.coin.sprite);
            Assert.NotNull(c.money.sprite);
            Assert.Empty(app.Errors());
        }
        using (var empty = new AppHarness(EmptyResources))
        {
            Assert.Null(PvCurrencyConfig.Instance);
            Assert.Null(PvCurrencyConfig.Instance);
            // Two reads give two log lines: a failed load is not remembered, so the next access
            // tries again. This differs from the settings above, which fall back to defaults
            // silently.
            Assert.Equal(2, empty.Log.Count("货币资源丢失 PvCurrencyConfig"));
            Assert.Null(PvPropConfig.Instance);
            Assert.True(empty.Log.Contains("道具资源丢失 PvPropConfig"));
        }
    }

    /// <summary>
    /// Backslashes become slashes, a doubled separator shrinks to one, and a slash is added only
    /// where the end lacks it. In the second row the escaped text holds two backslashes in the
    /// middle and one at the end.
    /// </summary>
    [Theory]
    [InlineData("Assets/Resources", "Assets/Resources/")]
    [InlineData("Assets\\\\Resources\\", "Assets/Resources/")]
    [InlineData("a\\b", "a/b/")]
    public void CleanPath_ends_in_one_slash(string path, string expected) => Assert.Equal(expected, AssetUtils.CleanPath(path));

    [Fact]
    public void GetScriptableObject_needs_both_texts_and_reads_under_the_resources_folder()
    {
        using var app = new AppHarness();
        // An empty name or an empty folder gives null even though the asset exists.
        Assert.Null(AssetUtils.GetScriptableObject<PvCurrencyConfig>("", AssetUtils.ResourcesFolder, false, false));
        Assert.Null(AssetUtils.GetScriptableObject<PvCurrencyConfig>("PvCurrencyConfig", "", false, false));
        // A longer path that ends in the resources folder leads to the same asset, so the leading
        // project part does not matter.
        Assert.NotNull(AssetUtils.GetScriptableObject<PvCurrencyConfig>("PvCurrencyConfig", "Project/Assets/Resources", false, false));
        Assert.NotNull(AssetUtils.GetResource<Engine.Rendering.Sprite>("Common/Texture", "pv_coin"));
    }

    /// <summary>
    /// Mixes an int, a string, another int and a static readonly field, so that a listing for int
    /// has to skip both a constant of another type and a field that is not a constant.
    /// </summary>
    private sealed class Constants
    {
        public const int A = 1;
        public const string Name = "x";
        public const int B = 2;
        public static readonly int NotConstant = 3;
    }

    private sealed class MoreConstants
    {
        /// <summary>
        /// A long is not converted: the int listing must leave it out although 4 would fit.
        /// </summary>
        public const long Wide = 4;
        public const int C = 5;
    }

    [Fact]
    public void PvCatogery_lists_public_constants_of_one_type_in_order()
    {
        // The values come back in declaration order, with the string between them skipped.
        Assert.Equal(new[] { 1, 2 }, PvCatogery.GetAllPublicConstantValues<int>(typeof(Constants)));
        Assert.Equal(new[] { "x" }, PvCatogery.GetAllPublicConstantValues<string>(typeof(Constants)));
        Assert.Equal(new[] { 5 }, PvCatogery.GetAllPublicConstantValues<int>(typeof(MoreConstants)));
    }
}
