using Engine.Logging;
using Engine.Rendering;
using Newtonsoft.Json;

namespace PvFrame.PvEngine;

/// <summary>
/// The prop table asset "PvPropConfig": props with relative chances, and the run's memory of which prop
/// was handed out under a code, so one feature shows the same prop until it lets the code go.
/// </summary>
public sealed class PvPropConfig
{
    public const string AssetName = "PvPropConfig";

    private sealed class State
    {
        public PvPropConfig? Loaded;
    }

    /// <summary>One prop of the table.</summary>
    public sealed class PropInfo
    {
        public int id;

        /// <summary>Relative chance of the weighted pick.</summary>
        public int weight;
        public string description = string.Empty;
        public Sprite? icon;
    }

    public List<PropInfo>? propInfos;

    /// <summary>Code to the prop handed out under it (run-time only).</summary>
    [JsonIgnore] public Dictionary<string, PropInfo> getDic = new();

    /// <summary>The asset, loaded on first use; while it is missing every call logs and tries again.</summary>
    public static PvPropConfig? Instance
    {
        get
        {
            var state = SdkScope.Get<State>();
            if (state.Loaded != null) return state.Loaded;
            state.Loaded = AssetUtils.GetScriptableObject<PvPropConfig>(AssetName, AssetUtils.ResourcesFolder, false, false);
            if (state.Loaded == null) Log.Error("道具资源丢失 PvPropConfig");
            return state.Loaded;
        }
    }

    /// <summary>A prop drawn by weight (uniformly when every weight is 0); null for a missing or empty table.</summary>
    public static PropInfo? GetRandomPropInfo()
    {
        var list = Instance?.propInfos;
        if (list == null || list.Count == 0) return null;
        long sum = WeightSum(list);
        long draw = sum == 0 ? Random.Shared.Next(list.Count) : Random.Shared.NextInt64(sum);
        return Pick(list, draw);
    }

    /// <summary>
    /// The weighted pick for a draw in [0, sum of weights), or the index itself when every weight is 0:
    /// the first entry after which the running total of weights exceeds the draw.
    /// </summary>
    internal static PropInfo? Pick(List<PropInfo> list, long draw)
    {
        if (list.Count == 0) return null;
        if (WeightSum(list) == 0) return list[(int)Math.Clamp(draw, 0, list.Count - 1)];
        long running = 0;
        foreach (var info in list)
        {
            running += Math.Max(0, info.weight);
            if (running > draw) return info;
        }
        return list[^1];
    }

    private static long WeightSum(List<PropInfo> list)
    {
        long sum = 0;
        foreach (var info in list) sum += Math.Max(0, info.weight);
        return sum;
    }

    /// <summary>The prop remembered under <paramref name="code"/>, or a new pick remembered under it;
    /// with <paramref name="remove"/> the code is then forgotten (the prop is still returned).</summary>
    public static PropInfo? GetRandomPropInfo(string code, bool remove)
    {
        var table = Instance;
        if (table == null) return null;
        if (!table.getDic.TryGetValue(code, out var info))
        {
            info = GetRandomPropInfo();
            if (info != null) table.getDic[code] = info;
        }
        if (remove) table.getDic.Remove(code);
        return info;
    }

    /// <summary>The first prop whose id, as decimal text, equals <paramref name="id"/>; null (logged) when none.</summary>
    public static PropInfo? FindPrpoInfo(string id)
    {
        var list = Instance?.propInfos;
        if (list != null)
            foreach (var info in list)
                if (GameUtils.str(info.id) == id) return info;
        Log.Error("无法找到对应道具信息：" + id);
        return null;
    }

    /// <summary><see cref="FindPrpoInfo(string)"/>, remembered under <paramref name="code"/> unless the code
    /// already has a prop; <paramref name="remove"/> then forgets the code.</summary>
    public static PropInfo? FindPrpoInfo(string code, string id, bool remove)
    {
        var found = FindPrpoInfo(id);
        var table = Instance;
        if (table == null) return found;
        if (found != null) table.getDic.TryAdd(code, found);
        if (remove) table.getDic.Remove(code);
        return found;
    }
}
