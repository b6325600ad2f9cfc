using System.Globalization;
using Engine.Logging;
using PvFrame;
using PvFrame.Events;
using PvFrame.Net;

namespace Sdk.Tracking;

/// <summary>
/// The SDK's one tracker: an event name and its arguments become a text table that goes to the
/// attribution service (as <see cref="eventType.AppsFlyerEvent"/> on the SDK bus, which the SDK root
/// forwards) and to the BI queue (<see cref="UploadDataManager"/>). Main thread only.
/// </summary>
public static class AppsFlyerEventTracker
{
    /// <summary>Tracks <paramref name="eventName"/>; an empty name tracks nothing.</summary>
    public static void Track(string? eventName, params object?[]? args)
    {
        if (string.IsNullOrEmpty(eventName)) return;
        TrackEvent(eventName, args);
    }

    /// <summary>Tracks the catalogue event <paramref name="type"/> under its name.</summary>
    public static void Track(eventGameTrack type, params object?[]? args) => Track(GameUtils.s(type), args);

    /// <summary>
    /// Tracks one event. <paramref name="args"/> is null (no table), alternating keys and values (a key
    /// that is null is skipped, a null value is written "null"), or a single table of text to text. Any
    /// other odd number of arguments tracks nothing.
    /// </summary>
    public static void TrackEvent(string eventName, params object?[]? args)
    {
        if (args == null)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "eventName = {0}", eventName));
            Send(eventName, null);
            return;
        }
        if (args.Length == 1)
        {
            if (args[0] is Dictionary<string, string> given)
            {
                SendTable(eventName, given);
                return;
            }
            RvDebug.LogFormat("eventName = {0}", eventName);
            Send(eventName, null);
            return;
        }
        if (args.Length % 2 != 0) return;
        var table = new Dictionary<string, string>(args.Length / 2);
        for (int i = 0; i < args.Length; i += 2)
        {
            var key = args[i];
            if (key == null) continue;
            table[TextOf(key)] = args[i + 1] == null ? "null" : TextOf(args[i + 1]!);
        }
        SendTable(eventName, table);
    }

    /// <summary>
    /// Tracks an event with the keys "eventID", "eventValue", "configVersionID", "eventStatus" and
    /// "errorMsg", followed by the entries of <paramref name="dicMap"/>. A key of <paramref name="dicMap"/>
    /// that is already in the table raises <see cref="ArgumentException"/>, and nothing is tracked.
    /// </summary>
    public static void TrackEvent(string eventName, string eventID, string eventValue, string configVersionID, string eventStatus, string errorMsg,
        Dictionary<string, string>? dicMap)
    {
        var table = new Dictionary<string, string>
        {
            ["eventID"] = eventID,
            ["eventValue"] = eventValue,
            ["configVersionID"] = configVersionID,
            ["eventStatus"] = eventStatus,
            ["errorMsg"] = errorMsg,
        };
        if (dicMap != null)
            foreach (var (key, value) in dicMap) table.Add(key, value);
        TrackEvent(eventName, new object?[] { table });
    }

    private static void SendTable(string eventName, Dictionary<string, string> table)
    {
        RvDebug.LogFormat("eventName = {0}, content = {1}", eventName, LogText.Keys(table));
        Send(eventName, table);
    }

    private static void Send(string eventName, Dictionary<string, string>? table)
    {
        GameEventManager.Dispatch(eventType.AppsFlyerEvent, new object[] { eventName, table! });
        UploadDataManager.Inst.UploadUserEvent(eventName, table);
    }

    private static string TextOf(object value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty;
}
