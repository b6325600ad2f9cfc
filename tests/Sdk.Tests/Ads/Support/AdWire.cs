/*
 * Filters the host's recorded requests down to the statistics path and deserializes each body, so
 * a test can compare the video, interstitial and type numbers of one record as a single tuple.
 */
using PvFrame.Net;
using Sdk.Tracking;
using Sdk.Tests.Device.Support;
using Sdk.Tests.Tracking.Support;

namespace Sdk.Tests.Ads.Support;

/// <summary>The ad statistics the server was sent, read off the in-process wire.</summary>
internal static class AdWire
{
    public static List<SendStatisticsData> Statistics(ServicesTestHost host) =>
        BiWire.Requests(host).Where(r => r.Path == HttpStatServer.statistics).Select(r => SDKMiniJson.Deserialize<SendStatisticsData>(r.Json)!).ToList();

    public static (int Video, int Interstitial, int Type) Of(SendStatisticsData data) =>
        (data.statistics.video, data.statistics.interstitial, data.statistics.type);
}
