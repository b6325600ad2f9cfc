namespace Sdk.Tracking;

/// <summary>
/// The reward server's statistics calls the tracking and the ads make. Each answers its callback once,
/// on the main thread, with the reply's <c>code</c> (0 when the server took the data).
/// </summary>
public interface IStatServer
{
    /// <summary>POST "/stat" of the base-info row.</summary>
    void SendUserInfo(Send_BI_Data req, Action<int>? act);

    /// <summary>POST "/stat" of event rows.</summary>
    void SendUserEvent(Send_BI_Data req, Action<int>? act);

    /// <summary>POST "/game/statistics" of one ad outcome.</summary>
    void SendStatistics(SendStatisticsData req, Action<int>? act);
}
