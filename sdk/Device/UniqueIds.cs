using Engine.Storage;
using PvFrame;
using PvFrame.Net;

namespace Sdk.Device;

/// <summary>
/// The unique ids of the Android and desktop bridges: the advertising id and the install id, kept in the
/// preference "UniqueData" across runs, and the request waiting for the device's answer.
/// </summary>
internal sealed class UniqueIds
{
    public const string PreferenceKey = "UniqueData";

    private const string AnswerPrefix = "GAID";

    public string gaid = string.Empty;
    public string batid = string.Empty;

    /// <summary>The completion of the request that waits for the device's answer.</summary>
    public Action? uniqueBack;

    /// <summary>Completes <paramref name="act"/> from the stored record when it holds an advertising id.</summary>
    public bool TryCompleteFromStore(Action? act)
    {
        var stored = ReadStored();
        if (stored == null || string.IsNullOrEmpty(stored.GAID)) return false;
        gaid = stored.GAID;
        batid = stored.BID ?? string.Empty;
        act?.Invoke();
        return true;
    }

    /// <summary>
    /// Stores an answer of the form "GAID:" and the advertising id. The install id is made on the first
    /// answer and kept for the life of the install; an answer that is not of that form leaves the
    /// advertising id as it was. A failing preference store is logged and the request is not completed.
    /// </summary>
    public void ReadUnique(string? s)
    {
        Action? done;
        try
        {
            var record = ReadStored() ?? new UniqueIDData();
            var answer = s ?? string.Empty;
            var parts = answer.Split(':');
            if (answer.Contains(AnswerPrefix, StringComparison.Ordinal) && parts.Length == 2)
            {
                record.GAID = parts[1];
                gaid = parts[1];
            }
            if (string.IsNullOrEmpty(record.BID)) record.BID = Guid.NewGuid().ToString("D");
            // The install keeps one id: a record that already had one gives it to this run too.
            batid = record.BID;
            Prefs.SetString(PreferenceKey, SDKMiniJson.Serialize(record));
            Prefs.Save();
            done = uniqueBack;
            uniqueBack = null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            RvDebug.LogError(ex.Message);
            return;
        }
        done?.Invoke();
    }

    private static UniqueIDData? ReadStored()
    {
        var text = Prefs.GetString(PreferenceKey, string.Empty);
        return text.Length == 0 ? null : SDKMiniJson.Deserialize<UniqueIDData>(text);
    }
}
