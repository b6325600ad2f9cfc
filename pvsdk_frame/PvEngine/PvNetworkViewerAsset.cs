using Newtonsoft.Json;

namespace PvFrame.PvEngine;

/// <summary>
/// The network log of the SDK's requests. The running system keeps no records: <see cref="Add"/> drops
/// the request and reply texts of a report and stores nothing, so no reply (nor anything in it) stays
/// in memory. The optional asset "PvNetworkViewerAsset" only sets <see cref="track"/>.
/// </summary>
public sealed class PvNetworkViewerAsset
{
    public const string AssetName = "PvNetworkViewerAsset";
    public const string NW_KEY_REQUEST = "requestJson";
    public const string NW_KEY_RESPONSE = "responseJson";

    private sealed class State
    {
        public PvNetworkViewerAsset? Loaded;
    }

    /// <summary>One exchange as a viewer would show it.</summary>
    public sealed class NetworkInfo
    {
        public string url = string.Empty;
        public string requestData = string.Empty;
        public string responseData = string.Empty;
        public int status;
        public string additionalJson = string.Empty;
    }

    public List<NetworkInfo> networkInfos = new();
    public bool track;

    [JsonIgnore] public Action<NetworkInfo>? UpdateAction;

    /// <summary>The asset of this run: the authored one, or an empty one with <see cref="track"/> set.</summary>
    public static PvNetworkViewerAsset Instance
    {
        get
        {
            var state = SdkScope.Get<State>();
            return state.Loaded ??= AssetUtils.GetScriptableObject<PvNetworkViewerAsset>(AssetName, AssetUtils.ResourcesFolder, false, false)
                                   ?? new PvNetworkViewerAsset { track = true };
        }
    }

    /// <summary>Takes a report of one exchange; its request and reply texts are removed and nothing is kept.</summary>
    public static void Add(IDictionary<string, string> reportDict)
    {
        reportDict.Remove(NW_KEY_REQUEST);
        reportDict.Remove(NW_KEY_RESPONSE);
    }

    public static void SetUpdateAction(Action<NetworkInfo>? action) => Instance.UpdateAction = action;
}
