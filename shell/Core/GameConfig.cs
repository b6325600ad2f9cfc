using Engine.Content;
using Engine.Core;
using Engine.Logging;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Shell;

/// <summary>Holder and accessors of the boot configuration of the current run.</summary>
public static class GameConfig
{
    public const string LoadingText = "正在初始化配置信息...";

    private sealed class Holder
    {
        public ConfigJson? Config;
    }

    private static Holder Current => Singleton<Holder>.instance;

    /// <summary>The parsed configuration; null until <see cref="LoadConfig"/> succeeded in this run.</summary>
    public static ConfigJson? configJson
    {
        get => Current.Config;
        set => Current.Config = value;
    }

    /// <summary>
    /// Reads "config/config" from the built-in resources, keeps it and hands the resource location to
    /// <see cref="ResManager"/>. A missing file, one that is not a JSON object, or a resource location
    /// that is none of the three is logged and shown in the notice box (the key named); the result is
    /// then false and start-up goes no further.
    /// </summary>
    public static bool LoadConfig()
    {
        LoadingPanel.instance?.SetTextInfo(LoadingText, -1);
        var res = ResManager.instance;
        if (res == null) return Fail("ResManager is not running, so the boot configuration cannot be read.");
        var text = res.GetResource<TextAsset>(SourceType.Config, string.Empty, "config", string.Empty, MModule.main, true);
        if (text == null) return Fail("the boot configuration \"config/config\" is missing.");

        ConfigJson? parsed;
        try
        {
            var token = JToken.Parse(text.Text);
            if (token is not JObject obj) return Fail("the boot configuration \"config/config\" is not a JSON object.");
            parsed = obj.ToObject<ConfigJson>();
        }
        catch (JsonException ex)
        {
            return Fail("the boot configuration \"config/config\" does not parse: " + ex.Message);
        }
        if (parsed == null) return Fail("the boot configuration \"config/config\" is empty.");
        if (!Enum.IsDefined((GameManagerResPath)parsed.cResourceLocation))
            return Fail("the boot configuration \"config/config\" has cResourceLocation " + parsed.cResourceLocation
                + ", which is not a resource location (0 built in, 1 downloaded bundles, 2 shipped bundles).");

        configJson = parsed;
        res.InitResLocation((GameManagerResPath)parsed.cResourceLocation);
        return true;
    }

    private static bool Fail(string reason)
    {
        Log.Error("Start-up stopped: " + reason);
        var box = NoticeBoxPanel.instance;
        if (box != null) box.Open("启动配置读取失败,无法继续:\n" + reason, Application.Quit);
        return false;
    }

    public static int GetConfResourceLocation() => configJson?.cResourceLocation ?? 0;

    /// <summary>True exactly for the two bundle locations, 1 and 2.</summary>
    public static bool IsUsingBundleRes()
    {
        int location = GetConfResourceLocation();
        return location == (int)GameManagerResPath.Local_Bundle_Cache || location == (int)GameManagerResPath.Local_Bundle_StreamingAssets;
    }

    public static bool IsStreamingAssets() => GetConfResourceLocation() == (int)GameManagerResPath.Local_Bundle_StreamingAssets;

    public static string GetResDownloadAdress() => configJson?.cDownAddress ?? string.Empty;
}
