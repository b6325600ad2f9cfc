using Engine.Logging;
using Kest.Framework.DownLoader;

namespace Shell;

/// <summary>
/// Fetches the resource catalogue ("version", then "md5", "config", "bundleName" and the manifest
/// bundle when the version changed) and hands it to the bundle loader; with streaming assets
/// (location 2) it reads the shipped catalogue and fetches nothing. The version of a catalogue
/// taken in full is remembered, so an unchanged one is not fetched again. Failures open the
/// retry/quit box, which says what is wrong with a catalogue that arrived but cannot be taken; a
/// retry stops what still runs and repeats the entry step.
/// </summary>
public sealed class State_LoadResConfig : StateBase
{
    public const string ProgressHead = "正在下载公共资源...总下载:";
    public const string FailedText = "下载公共资源失败,是否重试？";
    public const string FileFailedText = "下载版本信息失败,是否重试？ code:";

    private string _local_version_url = string.Empty;
    private string _local_resconfig_url = string.Empty;
    private string _local_DependInfo_url = string.Empty;
    private string _local_bundlename_url = string.Empty;
    private string _net_version_url = string.Empty;
    private string _net_resconfig_url = string.Empty;
    private string _net_DependInfo_url = string.Empty;
    private string _net_bundlename_url = string.Empty;
    private string _local_Mainifest_url = string.Empty;
    private string _oldversion = string.Empty;
    private string _newversion = string.Empty;
    private FileNameToGuids? _newFileGuids;
    private AllBundleFileInfo? _newAllFileMd5Info;
    private readonly List<DownLoaderTask> _errorTask = new();
    private byte[]? _netBundleNameBytes;
    private string? _depenInfo;
    private byte[]? _md5Info;
    private readonly DownloadAttempt _download = new();
    private readonly LoadingProgressLine _progress = new((done, total) => ProgressHead + total + "KB,当前下载:" + done + "KB");

    public State_LoadResConfig(StateManager manager) : base(manager) { }

    public string net_version_url => _net_version_url;

    public string net_resconfig_url => _net_resconfig_url;

    public string net_DependInfo_url => _net_DependInfo_url;

    public string net_bundlename_url => _net_bundlename_url;

    public string oldversion => _oldversion;

    public string newversion => _newversion;

    public IReadOnlyList<DownLoaderTask> errorTask => _errorTask;

    public override void OnEnter()
    {
        InitURL();
        _oldversion = CatalogueVersionStore.Get();
        if (GameConfig.IsStreamingAssets())
        {
            FinishCatalogue();
            return;
        }
        _errorTask.Clear();
        StartDownload(BundleInfo.ForFile(BundleFormat.VersionFile), Complete);
    }

    private void InitURL()
    {
        _local_version_url = ResourceHelper.GetLocalResConfAbsoluteURL(BundleFormat.VersionFile);
        _local_resconfig_url = ResourceHelper.GetLocalResConfAbsoluteURL(BundleFormat.DigestListFile);
        _local_DependInfo_url = ResourceHelper.GetLocalResConfAbsoluteURL(BundleFormat.SceneListFile);
        _local_bundlename_url = ResourceHelper.GetLocalResConfAbsoluteURL(BundleFormat.StoredNamesFile);
        Log.Info("local_version_url = " + _local_version_url);
        Log.Info("local_resconfig_url = " + _local_resconfig_url);
        Log.Info("local_DependInfo_url = " + _local_DependInfo_url);
        Log.Info("local_bundlename_url = " + _local_bundlename_url);
        _net_version_url = ResourceHelper.GetNetResConfAbsoluteURL(BundleFormat.VersionFile);
        _net_resconfig_url = ResourceHelper.GetNetResConfAbsoluteURL(BundleFormat.DigestListFile);
        _net_DependInfo_url = ResourceHelper.GetNetResConfAbsoluteURL(BundleFormat.SceneListFile);
        _net_bundlename_url = ResourceHelper.GetNetResConfAbsoluteURL(BundleFormat.StoredNamesFile);
        _local_Mainifest_url = BundleFormat.ManifestBundleName;
    }

    private void StartDownload(BundleInfo file, Action complete) => StartDownload(new[] { file }, complete);

    private void StartDownload(IReadOnlyList<BundleInfo> files, Action complete)
    {
        _progress.Reset();
        _download.Start(files, Process, complete, Faild);
    }

    private void Retry()
    {
        _download.StopRunning();
        OnEnter();
    }

    private void Process(int downloaded, int total, int speed) => _progress.Show(downloaded, total);

    private void Complete()
    {
        if (_errorTask.Count > 0)
        {
            RetryNotice.Ask(FailedText, Retry);
            return;
        }
        Log.Info("version下载完成");
        var version = CatalogueReader.ReadVersion(FileReadHelper.LoadALlText(_local_version_url), out var reason);
        if (version == null)
        {
            // Without its version field the catalogue cannot be compared: a failed attempt.
            Refuse(reason!);
            return;
        }
        if (version.Length == 0 && !CatalogueVersionStore.HasCatalogue())
        {
            // An empty version says "keep the catalogue you have"; a fresh install has none to keep,
            // and would otherwise try to load one that was never fetched, at every retry.
            Refuse("the version file's version field is empty and no catalogue is stored yet");
            return;
        }
        _newversion = version;
        if (_newversion != _oldversion) DownLoadAllConfig();
        else FinishCatalogue();
    }

    private void DownLoadAllConfig() => StartDownload(new[]
    {
        BundleInfo.ForFile(BundleFormat.DigestListFile),
        BundleInfo.ForFile(BundleFormat.SceneListFile),
        BundleInfo.ForFile(BundleFormat.StoredNamesFile),
    }, DownAllConfigComplete);

    private void DownAllConfigComplete()
    {
        if (_errorTask.Count > 0)
        {
            RetryNotice.Ask(FailedText, Retry);
            return;
        }
        Log.Info("md5 config bundleName下载完成");
        _newAllFileMd5Info = CatalogueReader.ReadDigestList(FileReadHelper.LoadALlText(_local_resconfig_url), out var why);
        _newFileGuids = why == null ? CatalogueReader.ReadStoredNames(FileReadHelper.LoadALlText(_local_bundlename_url), out why) : null;
        if (_newAllFileMd5Info == null || _newFileGuids == null)
        {
            Refuse(why!);
            return;
        }
        var manifestName = GetFileMD5Name(_local_Mainifest_url);
        var refusal = StoredFileName.CheckPlain(manifestName);
        if (refusal != null)
        {
            Refuse("the stored name of the manifest bundle is refused: " + refusal);
            return;
        }
        // A manifest already stored is used only while it matches the new catalogue's digest.
        var digest = _newAllFileMd5Info.fileInfos.FirstOrDefault(f => f.name == _local_Mainifest_url)?.md5;
        if (digest != null && BundleFiles.MatchesDigest(PathManager.dataPath + manifestName, digest))
        {
            FinishCatalogue();
            return;
        }
        StartDownload(BundleInfo.ForFile(manifestName, (int)GetFileSize(_local_Mainifest_url)), ManifestComplete);
    }

    private void ManifestComplete()
    {
        // A failed manifest leaves its failure box open; retry starts over.
        if (_errorTask.Count > 0) return;
        var failure = LoadConfig();
        if (failure != null)
        {
            AskAgain(failure);
            return;
        }
        Log.Info("tempbundle下载完成");
        mManager.EnterState(typeof(State_CheckHotFixScript));
    }

    private void FinishCatalogue()
    {
        var failure = LoadConfig();
        if (failure == null) mManager.EnterState(typeof(State_CheckHotFixScript));
        else AskAgain(failure);
    }

    /// <summary>A catalogue that arrived but cannot be taken: logged, and the box says why.</summary>
    private void Refuse(string reason)
    {
        Log.Error("Resource catalogue: " + reason);
        AskAgain(reason);
    }

    private void AskAgain(string reason) => RetryNotice.Ask(FailedText + "\n" + reason, Retry);

    /// <summary>The stored name of <paramref name="name"/> in the new name table (exact match), or the name itself (logged).</summary>
    private string GetFileMD5Name(string name)
    {
        var entry = _newFileGuids?.infos.FirstOrDefault(i => i.fileName == name);
        if (entry != null) return entry.guid;
        Log.Info(name);
        return name;
    }

    /// <summary>The size in KB that the new digest list gives <paramref name="name"/> (exact match), or -1.</summary>
    private long GetFileSize(string name) => _newAllFileMd5Info?.fileInfos.FirstOrDefault(i => i.name == name)?.size ?? -1;

    private void Faild(DownLoaderTask task, string error, long code)
    {
        PartialDownload.DropOn416(task, code);
        _errorTask.Add(task);
        RetryNotice.Ask(FileFailedText + code, Retry);
    }

    /// <summary>
    /// Reads the local catalogue and hands it to the bundle loader; null when taken, otherwise why
    /// not (already logged). A catalogue fetched from the server is remembered by its version once
    /// taken; one that cannot be taken is forgotten, so the retry fetches it whole.
    /// </summary>
    private string? LoadConfig()
    {
        _netBundleNameBytes = FileReadHelper.LoadAllBytes(_local_bundlename_url);
        _depenInfo = FileReadHelper.LoadALlText(_local_DependInfo_url);
        _md5Info = FileReadHelper.LoadAllBytes(_local_resconfig_url);
        var failure = CatalogueIntake.Take(_netBundleNameBytes, _depenInfo, _md5Info);
        bool streaming = GameConfig.IsStreamingAssets();
        if (failure != null)
        {
            if (!streaming) CatalogueVersionStore.Forget();
            return failure;
        }
        if (!streaming) CatalogueVersionStore.Remember(_newversion);
        return null;
    }
}
