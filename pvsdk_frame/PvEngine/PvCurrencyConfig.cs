using Engine.Logging;

namespace PvFrame.PvEngine;

/// <summary>The currency asset "PvCurrencyConfig": the coin's and the money's name and picture.</summary>
public sealed class PvCurrencyConfig
{
    public const string AssetName = "PvCurrencyConfig";

    private sealed class State
    {
        public PvCurrencyConfig? Loaded;
    }

    public SpriteAsset coin = new();
    public SpriteAsset money = new();

    /// <summary>The asset, loaded on first use; while it is missing every call logs and tries again.</summary>
    public static PvCurrencyConfig? Instance
    {
        get
        {
            var state = SdkScope.Get<State>();
            if (state.Loaded != null) return state.Loaded;
            state.Loaded = AssetUtils.GetScriptableObject<PvCurrencyConfig>(AssetName, AssetUtils.ResourcesFolder, false, false);
            if (state.Loaded == null) Log.Error("货币资源丢失 PvCurrencyConfig");
            return state.Loaded;
        }
    }
}
