using System.Diagnostics;
using App;
using Engine.Backends;
using Engine.Backends.Headless;
using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game;
using PvFrame.Views;
using Sdk.Engagement.Fragment;
using Sdk.Engagement.Fragment.Views;
using Sdk.Lib.Records;

namespace Benchmarks.PrizeHall;

/// <summary>
/// The prize hall opened over the running game (its start screen), in a headless host or a real window,
/// with an activity that names 20 pictures (8 spin cells, 6 bubbles, 6 prizes) served by a loopback
/// server, or none. An opening runs host frames until every picture is on its image; each frame's
/// main-thread time is kept. The picture cache lives in the host's own data folder.
/// </summary>
internal sealed class PrizeHallWindow : IDisposable
{
    public const int Pictures = 20;
    public const double FrameSeconds = 1 / 60.0;

    private readonly ManualClock _clock = new();
    private readonly FixedReplyServer _server;
    private readonly string _data = Directory.CreateTempSubdirectory("zevozodadara-hall-bench-").FullName;

    public PrizeHallWindow(IBackend? backend = null)
    {
        _server = new FixedReplyServer(ImageCodec.EncodePng(180, 180, Enumerable.Range(0, 180 * 180 * 4).Select(i => (byte)(i * 7)).ToArray()));
        Host = new Host(new HostOptions
        {
            Backend = backend ?? new HeadlessBackend(),
            Clock = _clock,
            ResourcesFolder = Path.Combine(AppContext.BaseDirectory, "resources"),
            DataFolder = _data,
            Layers = AppEngineSettings.Layers,
        });
        AppBootstrap.CreateFirstScene(Host);
        Frames(20);
        Global.RegistController<PvFragmentController>();
        Global.RegistController<PvFrame.Toast.GameToastController>();
    }

    public Host Host { get; }

    public string CacheFolder => Path.Combine(_data, "ImageCache");

    /// <summary>An activity whose 20 pictures are all different addresses of the loopback server, or one without pictures.</summary>
    public PvFragmentActiveModel Activity(bool pictures)
    {
        string Icon(string name) => pictures ? _server.BaseAddress + "/" + name + ".png" : string.Empty;
        PvFragmentRewardModel Item(string id) => new() { id = id, type = DebrisConfig.MATERIAL, title = id, icon = Icon(id) };
        return new PvFragmentActiveModel
        {
            status = 1,
            begin = "2026-01-01",
            finish = "2026-12-31",
            spins = new PvFragmentModuleModel { levels = 5, pieces = Enumerable.Range(0, 8).Select(i => Item("spin" + i)).ToList() },
            fernferns = new PvFragmentModuleModel { levels = 10, pieces = Enumerable.Range(0, 6).Select(i => Item("bubble" + i)).ToList() },
            pieces = Enumerable.Range(0, 6).Select(i => new PvFragmentModel { id = "prize" + i, type = DebrisConfig.MATERIAL, title = "Prize " + i, icon = Icon("prize" + i), target = 10, taked = i }).ToList(),
        };
    }

    /// <summary>How many of the hall's 20 picture images show a picture of the server (named after their address).</summary>
    public int Shown()
    {
        var hall = WinBigPrizesView._ins;
        if (hall == null) return 0;
        int n = 0;
        foreach (var cell in hall.m_LuckySpinItemView!.m_LuckySpinItems) n += FromServer(cell.m_Image);
        foreach (var bubble in hall.m_BubbleItemView!.m_BubbleItems) n += FromServer(bubble.m_Image);
        foreach (var row in hall.m_MyPrizeItemView!.m_Items) n += FromServer(row.m_Image);
        return n;
    }

    private static int FromServer(Image? image)
    {
        var name = image?.Sprite?.Texture.Name ?? string.Empty;
        return name.StartsWith("spin", StringComparison.Ordinal) || name.StartsWith("bubble", StringComparison.Ordinal) || name.StartsWith("prize", StringComparison.Ordinal) || name.Length == 32 ? 1 : 0;
    }

    /// <summary>
    /// Opens the hall over the game and runs frames until <paramref name="expected"/> pictures are shown
    /// (at least one frame); the main-thread time of every frame goes into <paramref name="frames"/>, and
    /// how many pictures each frame put on their images into <paramref name="landed"/>. Between frames the
    /// main thread yields (<paramref name="idle"/>) so the loads can run.
    /// </summary>
    public void Open(PvFragmentActiveModel activity, int expected, List<double> frames, Action? idle = null, List<int>? landed = null)
    {
        DebrisDataManager._ins.pvFragmentActiveModel = activity;
        var watch = Stopwatch.StartNew();
        var controller = Global.GetController<PvFragmentController>()!;
        ((PvFragmentView)controller.OpenWindow()!).Show();
        Tick();
        frames.Add(watch.Elapsed.TotalMilliseconds);
        int shown = Shown();
        landed?.Add(shown);
        var deadline = Stopwatch.StartNew();
        while (shown < expected)
        {
            if (deadline.Elapsed.TotalSeconds > 30) throw new InvalidOperationException($"only {shown} of {expected} pictures were shown");
            idle?.Invoke();
            watch.Restart();
            Tick();
            frames.Add(watch.Elapsed.TotalMilliseconds);
            int now = Shown();
            landed?.Add(now - shown);
            shown = now;
        }
    }

    /// <summary>Closes the hall and waits for the cache files being written.</summary>
    public void Close()
    {
        Sdk.Engagement.ImageCache.WebImageManager.Instance?.Folder.WaitForWrites();
        Global.GetController<PvFragmentController>()!.Close();
        Frames(2);
    }

    /// <summary>Main-thread times of <paramref name="count"/> frames with the hall open and idle.</summary>
    public void Steady(int count, List<double> frames)
    {
        var watch = new Stopwatch();
        for (int i = 0; i < count; i++)
        {
            watch.Restart();
            Tick();
            frames.Add(watch.Elapsed.TotalMilliseconds);
        }
    }

    public void ClearCache()
    {
        if (Directory.Exists(CacheFolder)) Directory.Delete(CacheFolder, recursive: true);
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Tick();
    }

    private void Tick()
    {
        _clock.Advance(FrameSeconds);
        Host.Tick();
    }

    public void Dispose()
    {
        Host.Dispose();
        _server.Dispose();
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
    }
}
