namespace Sdk.Ads;

/// <summary>The placement record of one reward feature: its game code and its four ad placements ("None" until set).</summary>
public sealed class DataSource
{
    public const string Unset = "None";

    public string GameCode = Unset;
    public string VideoId = Unset;
    public string DoubleVideoId = Unset;
    public string InsId = Unset;
    public string BannerId = Unset;

    /// <summary>A feature without a banner: <see cref="BannerId"/> stays "None".</summary>
    public DataSource(string? gameCode, string? videoId, string? doubleVideoId, string? insId)
    {
        GameCode = gameCode ?? string.Empty;
        VideoId = videoId ?? string.Empty;
        DoubleVideoId = doubleVideoId ?? string.Empty;
        InsId = insId ?? string.Empty;
    }

    public DataSource(string? gameCode, string? videoId, string? doubleVideoId, string? insId, string? bannerId)
        : this(gameCode, videoId, doubleVideoId, insId)
    {
        BannerId = bannerId ?? string.Empty;
    }

    public string GetGameCode() => GameCode;
    public string GetVideoId() => VideoId;
    public string GetDoubleVideoId() => DoubleVideoId;
    public string GetInsId() => InsId;
    public string GetBannerId() => BannerId;
}
