using Engine.Core;
using Engine.Logging;
using PvFrame;
using PvFrame.Net;

namespace Sdk.Tracking;

public sealed partial class UploadDataManager
{
    /// <summary>A failed row is kept for another try while younger than this and failed at most this many times.</summary>
    private static readonly TimeSpan s_rowLifetime = TimeSpan.FromDays(1);

    private const int MaxCountedFailures = 4;

    /// <summary>Sends the oldest rows (at most <see cref="MaxBatchRows"/>) as one batch.</summary>
    public void sendUpload()
    {
        if (!_host.IsPlaying || eventList.Count == 0) return;
        int count = Math.Min(MaxBatchRows, eventList.Count);
        var batch = eventList.GetRange(0, count);
        var rows = new string[count];
        for (int i = 0; i < count; i++) rows[i] = batch[i].logs;
        var req = new Send_BI_Data { tb = table_event, version = EventTableVersion, logs = BiRow.JoinBatch(rows) };
        TrackingServices.StatServer.SendUserEvent(req, code => OnBatchReply(batch, code));
    }

    /// <summary>
    /// A taken batch leaves the queue. A refused one stays for the next tick, except rows older than a day
    /// or failed more than <see cref="MaxCountedFailures"/> times, which are dropped; the others count one
    /// more failure. The file is written either way. The batch's rows are found by identity: rows that
    /// joined the queue meanwhile (the stored ones go first) or left it (the bound) are not mistaken for them.
    /// </summary>
    private void OnBatchReply(List<uploadData> batch, int code)
    {
        var sent = new HashSet<uploadData>(batch, ReferenceEqualityComparer.Instance);
        if (code == 0)
        {
            eventList.RemoveAll(sent.Contains);
            saveData();
            RvDebug.Log("事件打点成功:" + batch.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " rows");
            return;
        }
        RvDebug.Log("打点失败,保存等待重新上传");
        var now = WallClock.Now;
        eventList.RemoveAll(row => sent.Contains(row) && (IsExpired(row, now) || row.times > MaxCountedFailures));
        foreach (var row in batch) row.times++;
        saveData();
    }

    private static bool IsExpired(uploadData row, DateTime now) =>
        BiTime.TryReadLocal(row.createDate, out var created) && now - created > s_rowLifetime;
}
