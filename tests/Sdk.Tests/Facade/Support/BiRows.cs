using Sdk.Tests.Tracking.Support;

namespace Sdk.Tests.Facade.Support;

/// <summary>The event rows that went out to "/stat", read by field.</summary>
internal static class BiRows
{
    public sealed record Row(string Name, string Info, string Value, string Status, string Id);

    /// <summary>Every event row sent so far, batches split into their rows.</summary>
    public static List<Row> Sent(FacadeRig rig) =>
        BiWire.StatRequests(rig.Services)
            .Where(r => r.tb == "ods_common_user_event_1")
            .SelectMany(r => r.logs.Split('\u0002'))
            .Select(line => line.Split('\u0001'))
            .Select(f => new Row(f[14], f[15], f[16], f[17], f[19]))
            .ToList();
}
