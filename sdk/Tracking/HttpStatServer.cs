using Sdk.Net;

namespace Sdk.Tracking;

/// <summary>The statistics calls through the reward server's endpoint table: enciphered POSTs, never re-sent, without the loading overlay.</summary>
public sealed class HttpStatServer : IStatServer
{
    public const string uploadpath = ServerNet.uploadpath;

    public const string statistics = ServerNet.statistics;

    public static readonly HttpStatServer Instance = new();

    public void SendUserInfo(Send_BI_Data req, Action<int>? act) => ServerNet.Inst.SendUserInfo(req, act);

    public void SendUserEvent(Send_BI_Data req, Action<int>? act) => ServerNet.Inst.SendUserEvent(req, act);

    public void SendStatistics(SendStatisticsData req, Action<int>? act) => ServerNet.Inst.SendStatistics(req, act);
}
