using PvFrame;
using Sdk.Tracking;

namespace Sdk.Ads;

/// <summary>The per-ad statistics of the reward server: which ad of which game failed to display, closed or was clicked.</summary>
public sealed class Statistics : Singletion<Statistics>
{
    /// <summary>
    /// Counts one outcome for <paramref name="gameCode"/> (nothing without one): <paramref name="adtype"/>
    /// 0 an interstitial, 1 a video (a banner counts neither); <paramref name="type"/> 0 failed to
    /// display, 1 closed, 2 clicked. Sent once; the reply is only logged.
    /// </summary>
    public void SendData(string? gameCode, int adtype, int type)
    {
        if (string.IsNullOrEmpty(gameCode)) return;
        var req = new SendStatisticsData
        {
            game = gameCode,
            statistics = new StatisticsData { interstitial = adtype == 0 ? 1 : 0, video = adtype == 1 ? 1 : 0, type = type },
        };
        TrackingServices.StatServer.SendStatistics(req, code => RvDebug.Log(code == 0 ? "广告统计上传成功" : "广告统计上传失败"));
    }
}
