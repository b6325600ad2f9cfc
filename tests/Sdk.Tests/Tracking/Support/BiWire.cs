using PvFrame.Net;
using PvFrame.Net.Transport;
using Sdk.Device;
using Sdk.Tracking;
using TestSupport;
using Sdk.Tests.Device.Support;

namespace Sdk.Tests.Tracking.Support;

/// <summary>What the BI upload put on the in-process wire, read back with the server's side of the cipher.</summary>
internal static class BiWire
{
    public const string GaId = "gaid-1";
    public const string BatId = "bid-1";

    /// <summary>Gives the run a stored pair of device ids, so events are packed at once.</summary>
    public static void UseKnownIds()
    {
        Engine.Storage.Prefs.SetString(UniqueIds.PreferenceKey, "{\"GAID\":\"" + GaId + "\",\"BID\":\"" + BatId + "\"}");
        PhoneInfoWrapper.GetUniqueId(null);
    }

    public static List<(string Path, string Json)> Requests(ServicesTestHost host) =>
        host.Transport.Received.Select(r => (r.Uri.AbsolutePath, TestCipher.Decipher(InProcessTransport.BodyText(r)))).ToList();

    public static List<Send_BI_Data> StatRequests(ServicesTestHost host) =>
        Requests(host).Where(r => r.Path == HttpStatServer.uploadpath).Select(r => SDKMiniJson.Deserialize<Send_BI_Data>(r.Json)!).ToList();

    /// <summary>Replies, in order, with each code given, then with code 0.</summary>
    public static void AnswerCodes(ServicesTestHost host, params int[] codes)
    {
        int next = 0;
        host.Transport.Responder = (_, _) =>
        {
            int code = next < codes.Length ? codes[next++] : 0;
            return Task.FromResult(InProcessTransport.Reply(200, TestCipher.Encipher("{\"code\":" + code + ",\"msg\":\"m\"}")));
        };
    }
}
