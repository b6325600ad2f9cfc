namespace PvFrame.PvEngine;

/// <summary>
/// The SDK settings asset "SDKConfigSetting" (resources root). The committed asset holds no
/// application key or secret: they, and the address of a local reward server, come from this
/// machine's own settings when the asset is first read (<see cref="SdkLocalSettings"/>).
/// A missing asset gives the default settings.
/// </summary>
public sealed class SDKConfigSetting
{
    public const string AssetName = "SDKConfigSetting";

    /// <summary>SDK version name, written into every BI row.</summary>
    public const string sdk_Version_Name = "2.3.0";

    /// <summary>SDK version code, written into every BI row.</summary>
    public const string sdk_Version_Code = "21";

    private sealed class State
    {
        public SDKConfigSetting? Loaded;
    }

    /// <summary>Whether the SDK writes its debug lines and the console shows every line; copied into
    /// <see cref="RvDebug.EnableLog"/> and the run log's detail switch at SDK start-up.</summary>
    public bool isDebug;
    public bool debugModel;

    /// <summary>Base address of the SDK server; every request goes to it followed by the endpoint path.
    /// The payload cipher's key and initialisation vector derive from it.</summary>
    public string serverUrl = string.Empty;
    public string serverUrlTmp = string.Empty;

    /// <summary>Application key: first half of the "Authorization" header.</summary>
    public string appKey = string.Empty;

    /// <summary>Application secret: second half of the "Authorization" header.</summary>
    public string appSecret = string.Empty;
    public string ironSourceAppKey = string.Empty;
    public string afDevKey = string.Empty;
    public string afAppId = string.Empty;
    public string oneLinkID = string.Empty;
    public MonetizationType monetizationType;
    public string insUnitId = string.Empty;
    public string videoUnitId = string.Empty;
    public string bannerUnitId = string.Empty;
    public string maxAppKey = string.Empty;
    public bool floatBoxGame = true;
    public bool bubbleBoxGame = true;
    public bool popBoxGame = true;
    public bool multipleGame = true;
    public bool offlineGame = true;
    public bool passBoxGame = true;
    public List<string> multipleGameCodes = new();
    public string customerMail = string.Empty;
    public string mailTheme = string.Empty;
    public bool appReview;

    /// <summary>The settings of this run: the asset with the local settings applied, read once.</summary>
    public static SDKConfigSetting Instance
    {
        get
        {
            var state = SdkScope.Get<State>();
            if (state.Loaded != null) return state.Loaded;
            var setting = AssetUtils.GetScriptableObject<SDKConfigSetting>(AssetName, AssetUtils.ResourcesFolder, false, false)
                          ?? new SDKConfigSetting();
            setting.multipleGameCodes ??= new List<string>();
            SdkLocalSettings.ApplyTo(setting);
            state.Loaded = setting;
            return setting;
        }
    }
}
