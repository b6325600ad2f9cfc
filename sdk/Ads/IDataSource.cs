namespace Sdk.Ads;

/// <summary>
/// The ad-placement and tracking context of one reward feature: which placements its ads use, under
/// which game code its ads are counted, and the names of its own funnel events, which its views read
/// back and track through <see cref="Track"/>.
/// </summary>
public abstract class IDataSource
{
    /// <summary>The next rewarded video is the doubling video; cleared once its reward was granted.</summary>
    public bool IsDoubled { get; set; }

    public string ui_uidisplay { get; set; } = string.Empty;
    public string ui_nothanksclick { get; set; } = string.Empty;
    public string ui_adclick { get; set; } = string.Empty;
    public string ui_complete { get; set; } = string.Empty;
    public string settleui_uidisplay { get; set; } = string.Empty;
    public string settleui_close { get; set; } = string.Empty;
    public string ui_double_click { get; set; } = string.Empty;
    public string ui_double_complete { get; set; } = string.Empty;
    public string ui_double_uidisplay { get; set; } = string.Empty;
    public string ui_close { get; set; } = string.Empty;
    public string request { get; set; } = string.Empty;
    public string request_suc { get; set; } = string.Empty;
    public string request_failed { get; set; } = string.Empty;
    public string multiple_settle_uidisplay { get; set; } = string.Empty;
    public string multiple_settle_double_uidisplay { get; set; } = string.Empty;

    public abstract DataSource GetData();

    /// <summary>The game code the feature's ads and server calls are counted under.</summary>
    public abstract string GetGameCode();

    public abstract string GetVideoID();

    public abstract string GetDoubleVideoID();

    public abstract string GetInsID();

    public abstract string GetBannerID();

    /// <summary>The feature's own game code, whatever code it is counted under.</summary>
    public abstract string GetSceneID();

    /// <summary>Tracks one event with alternating keys and values.</summary>
    public abstract void Track(string? eventName, params object?[] args);

    /// <summary>Whether the feature's reward has levels.</summary>
    public abstract bool HasLevel();
}
