using Engine.Core;
using Engine.Logging;

namespace PvFrame.PvEngine;

/// <summary>The template table asset "PvPrefabConfig": window templates listed by the name of their view class.</summary>
public sealed class PvPrefabConfig
{
    public const string AssetName = "PvPrefabConfig";

    private sealed class State
    {
        public PvPrefabConfig? Loaded;
    }

    public sealed class PrefabInfo
    {
        public int index;

        /// <summary>The name of a view class.</summary>
        public string viewType = string.Empty;
        public SceneObject? prefab;
    }

    public List<PrefabInfo>? prefabInfos;

    /// <summary>The asset, loaded on first use; while it is missing every call logs and tries again.</summary>
    public static PvPrefabConfig? Instance
    {
        get
        {
            var state = SdkScope.Get<State>();
            if (state.Loaded != null) return state.Loaded;
            state.Loaded = AssetUtils.GetScriptableObject<PvPrefabConfig>(AssetName, AssetUtils.ResourcesFolder, false, false);
            if (state.Loaded == null) Log.Error("prefab配置资源丢失 PvPrefabConfig");
            return state.Loaded;
        }
    }

    /// <summary>An instance of the template of the first row whose view type is T's name; null when none.</summary>
    public static SceneObject? FindView<T>()
    {
        var rows = Instance?.prefabInfos;
        if (rows == null) return null;
        foreach (var row in rows)
            if (row.viewType == typeof(T).Name)
                return row.prefab == null ? null : SceneObject.Instantiate(row.prefab);
        return null;
    }
}
