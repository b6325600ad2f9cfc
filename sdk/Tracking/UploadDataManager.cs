using System.Globalization;
using Engine.Core;
using Engine.Storage;
using PvFrame;
using PvFrame.Net;
using PvFrame.PvEngine;
using Sdk.Device;

namespace Sdk.Tracking;

/// <summary>
/// The BI queue of the run. Tracked events wait in memory (<see cref="dataQue"/>) while the device is
/// offline or has no ids yet; then each is packed into a row. Application open, front and exit rows
/// are sent at once; every other row joins <see cref="eventList"/>, which is saved to "upload.txt" in
/// the user data folder every <see cref="SaveSeconds"/> seconds, after batch replies and at quit, and
/// sent to "/stat" in batches of at most <see cref="MaxBatchRows"/> every <see cref="perTime"/>
/// seconds once the user login succeeded. The stored rows are read off the main thread
/// (<see cref="UploadQueueStore"/>) and join the queue ahead of the rows tracked meanwhile. Both
/// queues are bounded: past <see cref="MaxHeldEvents"/> the oldest entries go, and the log says how
/// many. A run without a data folder keeps the queue in memory only. Everything here runs on the main
/// thread.
/// </summary>
public sealed partial class UploadDataManager : Singletion<UploadDataManager>
{
    public const string table_event = "ods_common_user_event_1";
    public const string table_info = "ods_common_user_base_info_1";
    public const int EventTableVersion = 12;
    public const int InfoTableVersion = 14;

    public const float SaveSeconds = 10;
    public const int MaxBatchRows = 100;

    /// <summary>Held events beyond this many make room by dropping the oldest (so at most one more is held);
    /// the queued rows are bounded the same way.</summary>
    public const int MaxHeldEvents = 10000;

    private readonly Host _host;
    private readonly UploadQueueStore? _store;
    private bool _disposed;
    private bool _uploadWanted;
    private long _dropped;

    /// <summary>The packed rows waiting for upload, oldest first.</summary>
    public readonly List<uploadData> eventList = new();

    /// <summary>Events not packed yet, oldest first; memory only.</summary>
    public readonly Queue<BISaveData> dataQue = new();

    /// <summary>Seconds between uploads; the next wait uses a new value.</summary>
    public long perTime = 30;

    /// <summary>The file of the queue; null for a run without a data folder.</summary>
    public UploadQueueFile? QueueFile => _store?.File;

    /// <summary>The queue's store on disk; null for a run without a data folder.</summary>
    public UploadQueueStore? Store => _store;

    /// <summary>The saver of the queue file; null for a run without a data folder.</summary>
    public UploadQueueSaver? Saver => _store?.Saver;

    /// <summary>True once the stored rows are in the queue (at once for a run without a data folder).</summary>
    public bool IsLoaded => _store?.IsLoaded ?? true;

    /// <summary>
    /// Clears what an interrupted save left, starts reading the queue file, then starts the save loop and
    /// the upload loop (whose first turn is now, or once the stored rows are in); the quit saves the queue.
    /// </summary>
    public UploadDataManager()
    {
        _host = SdkScope.RequireHost(nameof(UploadDataManager));
        if (_host.Options.DataFolder != null)
        {
            var file = new UploadQueueFile(Application.persistentDataPath + UploadQueueFile.FileName);
            // A run killed during a save leaves its temporary files beside the queue.
            AtomicFile.DeleteStaleTemporaries(file.Path);
            AtomicFile.DeleteStaleTemporaries(file.ApartPath);
            _store = new UploadQueueStore(_host, file, () => eventList, TakeStored);
            _host.Quitting += SaveAtQuit;
        }
        loadData();
        Wait(SaveSeconds, SaveLoop);
        UploadLoop();
    }

    public void setTimerPeriod(long time) => perTime = time;

    /// <summary>Holds the event while offline or without device ids; otherwise packs the held events, oldest first, and then this one.</summary>
    public void UploadUserEvent(string eventName, Dictionary<string, string>? dic)
    {
        if (!HttpProcess.NetAvailable || (PhoneInfoWrapper.gaid.Length == 0 && PhoneInfoWrapper.batid.Length == 0))
        {
            Hold(eventName, dic);
            return;
        }
        while (dataQue.Count > 0)
        {
            var held = dataQue.Dequeue();
            packUserEvent(held.eventName, held.content);
        }
        packUserEvent(eventName, dic);
    }

    /// <summary>Packs one event into its row: sent at once for open, front and exit, else queued.</summary>
    public void packUserEvent(string eventName, Dictionary<string, string>? dic)
    {
        var record = BuildEventRecord(eventName, dic);
        var row = record.ToRow();
        RvDebug.Log("打点:" + eventName);
        if (IsSentAtOnce(eventName))
        {
            SendAtOnce(eventName, row);
            return;
        }
        Queue(new uploadData { logs = row, createDate = BiTime.LocalNowText(), times = 0 });
    }

    /// <summary>Saves the queue file (a run without a data folder has none).</summary>
    public void saveData() => _store?.RequestSave();

    /// <summary>Starts reading the rows of the file, off the main thread; they go before the rows queued meanwhile.</summary>
    public void loadData() => _store?.BeginLoad();

    public override void Dispose()
    {
        _disposed = true;
        _host.Quitting -= SaveAtQuit;
        base.Dispose();
    }

    internal static ODS_User_Event BuildEventRecord(string eventName, Dictionary<string, string>? dic)
    {
        var moment = BiTime.StoreNow();
        var record = new ODS_User_Event
        {
            log_time = BiTime.LogTime(moment),
            create_date = BiTime.CreateDate(moment),
            sdk_version_code = SDKConfigSetting.sdk_Version_Code,
            sdk_version_name = SDKConfigSetting.sdk_Version_Name,
            product_version_code = PhoneInfoWrapper.VersionCode,
            product_version_name = PhoneInfoWrapper.VersionName,
            service_version = InfoTableVersion,
            data_version = EventTableVersion,
            imei_id = PhoneInfoWrapper.imei,
            android_id = PhoneInfoWrapper.androidId,
            google_id = PhoneInfoWrapper.gaid,
            bat_id = PhoneInfoWrapper.batid,
            appkey = SDKConfigSetting.Instance.appKey,
            conf_version_id = null,
            event_name = eventName,
            event_info = dic == null ? null : SDKMiniJson.Serialize(dic),
            event_status = 1,
            event_id = EventCatalogue.IdOf(eventName),
            request_id = Guid.NewGuid().ToString("D"),
            od_id = PhoneInfoWrapper.oaid,
            user_id = null,
            idfa = PhoneInfoWrapper.idfa,
            idfv = PhoneInfoWrapper.idfv,
        };
        if (dic == null) return record;
        if (dic.TryGetValue("event_value", out var value)) record.event_value = value;
        if (dic.TryGetValue("event_status", out var status))
            record.event_status = int.TryParse(status, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
        if (dic.TryGetValue("error_msg", out var error)) record.error_msg = error;
        if (dic.TryGetValue("event_info", out var info)) record.event_info = info;
        return record;
    }

    private static bool IsSentAtOnce(string eventName) =>
        eventName == nameof(eventGameTrack.app_open) || eventName == nameof(eventGameTrack.app_front) || eventName == nameof(eventGameTrack.app_exit);

    private void Hold(string eventName, Dictionary<string, string>? dic)
    {
        if (dataQue.Count > MaxHeldEvents)
        {
            dataQue.Dequeue();
            _dropped++;
        }
        dataQue.Enqueue(new BISaveData { eventName = eventName, content = dic });
    }

    private void Queue(uploadData row)
    {
        eventList.Add(row);
        DropOldest();
    }

    /// <summary>The stored rows go first: they are older than anything queued in this run.</summary>
    private void TakeStored(List<uploadData> rows)
    {
        eventList.InsertRange(0, rows);
        DropOldest();
        ReportDropped();
        if (!_uploadWanted) return;
        _uploadWanted = false;
        if (TrackingServices.Login.UserLoginSucceeded) sendUpload();
    }

    private void DropOldest()
    {
        int over = eventList.Count - MaxHeldEvents;
        if (over <= 0) return;
        eventList.RemoveRange(0, over);
        _dropped += over;
    }

    // One line per save period at most: a queue that overflows does so at every tracked event.
    private void ReportDropped()
    {
        if (_dropped == 0) return;
        Engine.Logging.Log.Warning($"The BI queue is full (it keeps {MaxHeldEvents} rows): the {_dropped} oldest were dropped.");
        _dropped = 0;
    }

    private void SaveAtQuit()
    {
        if (_disposed || _store == null) return;
        ReportDropped();
        _store.SaveAtQuit();
    }

    private void SendAtOnce(string eventName, string row)
    {
        var req = new Send_BI_Data { tb = table_event, version = EventTableVersion, logs = row };
        TrackingServices.StatServer.SendUserEvent(req, code =>
        {
            if (code == 0)
            {
                RvDebug.Log("事件打点成功:" + eventName);
                return;
            }
            Queue(new uploadData { logs = row, createDate = BiTime.LocalNowText(), times = 1 });
            saveData();
        });
    }

    private void SaveLoop()
    {
        if (_disposed) return;
        ReportDropped();
        saveData();
        Wait(SaveSeconds, SaveLoop);
    }

    private void UploadLoop()
    {
        if (_disposed) return;
        // The stored rows are older than any queued since: the first batch waits for them.
        if (!IsLoaded) _uploadWanted = true;
        else if (TrackingServices.Login.UserLoginSucceeded) sendUpload();
        Wait(perTime, UploadLoop);
    }
}
