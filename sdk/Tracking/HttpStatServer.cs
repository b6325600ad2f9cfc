using PvFrame.Net;

namespace Sdk.Tracking;

/// <summary>The statistics calls over the SDK's HTTP client: enciphered POSTs, never re-sent, without the loading overlay.</summary>
public sealed class HttpStatServer : IStatServer
{
    public const string uploadpath = "/stat";

    public const string statistics = "/game/statistics";

    public static readonly HttpStatServer Instance = new();

    public void SendUserInfo(Send_BI_Data req, Action<int>? act) => Post(uploadpath, req, act);

    public void SendUserEvent(Send_BI_Data req, Action<int>? act) => Post(uploadpath, req, act);

    public void SendStatistics(SendStatisticsData req, Action<int>? act) => Post(statistics, req, act);

    private static void Post<T>(string path, T req, Action<int>? act) =>
        HttpProcess.Post<T, MsgAckRoot>(path, req, reply => act?.Invoke(reply.code));
}
