using System.Numerics;
using Engine.Backends.Headless;
using Engine.Core;
using Game;
using Shell;
using App;

namespace Benchmarks;

/// <summary>
/// The real application booted headless on its shipped resources (scene walls and bottom border,
/// ball, muzzle, wall-hit and laser templates, configuration), with a full board of 7 rows of 7
/// square bricks laid out as the board lays them out, a ball root and a muzzle where the cannon
/// holds them. The board here does not break its bricks, so every frame meets the full board.
/// </summary>
internal sealed class VolleyGame : IDisposable
{
    public const int Rows = 7;
    public const int Columns = 7;
    private const float Pixel = 0.01f;
    private const float Pitch = 98f;

    private readonly ManualClock _clock = new();
    private readonly string? _copy;

    /// <summary>The shipped game; a <paramref name="shootSpace"/> replaces the configuration's <c>ballShootSpace</c> in a private copy of the resources.</summary>
    public VolleyGame(float? shootSpace = null)
    {
        var resources = Path.Combine(AppContext.BaseDirectory, "resources");
        if (shootSpace is float space)
        {
            _copy = Path.Combine(Path.GetTempPath(), "volley-" + Guid.NewGuid().ToString("N"));
            foreach (var file in Directory.EnumerateFiles(resources, "*", SearchOption.AllDirectories))
            {
                var target = Path.Combine(_copy, Path.GetRelativePath(resources, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
            var configPath = Path.Combine(_copy, "zevozodadara", "config", "config.json");
            var config = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(configPath));
            config["ballShootSpace"] = space;
            File.WriteAllText(configPath, config.ToString());
            resources = _copy;
        }
        Host = new Host(new HostOptions { Backend = new HeadlessBackend(), Clock = _clock, ResourcesFolder = resources });
        AppBootstrap.CreateFirstScene(Host);
        for (int i = 0; i < 10; i++) Frame();
        Game = HotFixDataManager.instance.ZevozodAdara as global::Game.ZevozodAdara
               ?? throw new InvalidOperationException("the game root did not start");
        var canvas = Game.gamecanvas ?? throw new InvalidOperationException("no GameCanvas");

        var template = ResManager.instance!.LoadPrefab(global::Game.ZevozodAdara.ModuleName, "brickitemSquare")!;
        var board = new SceneObject("BrickRoot");
        board.Transform.SetParent(canvas, false);
        for (int r = 0; r < Rows; r++)
        for (int c = 0; c < Columns; c++)
        {
            var brick = SceneObject.Instantiate(template);
            brick.Transform.SetParent(board.Transform, false);
            brick.Transform.Position = new Vector3((c - 3) * Pitch * Pixel, (430 - 45 - r * Pitch) * Pixel, 0);
        }
        BallRoot = new SceneObject("bulletroot", rect: true).Transform;
        BallRoot.SetParent(canvas, false);
        Muzzle = new SceneObject("bulletbirthpos", rect: true).Transform;
        Muzzle.SetParent(canvas, false);
        // The cannon sits at about -480 px; its muzzle is at its top, clear of the bottom border.
        Muzzle.Position = new Vector3(0, -440 * Pixel, 0);
        Frame();
    }

    public Host Host { get; }

    public global::Game.ZevozodAdara Game { get; }

    public Transform BallRoot { get; }

    public Transform Muzzle { get; }

    public BrickBulletManager Bullets => Game.breakLogicManager!.bulletManager!;

    public int InFlight => BallRoot.ChildCount;

    public void Frame()
    {
        _clock.Advance(1 / 60.0);
        Host.Tick();
    }

    /// <summary>Takes every ball back and fires a volley of <paramref name="balls"/>, running frames until the last one has left.</summary>
    public void FireVolley(int balls)
    {
        Release(balls);
        while (Bullets.VolleyRunning) Frame();
    }

    /// <summary>Takes every ball back and releases a volley of <paramref name="balls"/>: the first ball leaves now.</summary>
    public void Release(int balls)
    {
        Host.MakeCurrent();
        Bullets.GameRestart();
        var store = HotFixDataManager.instance;
        store.ballAdd = balls - Game.config!.BulletCount(store.Battle);
        store.Shooting = true;
        var aim = Vector3.Normalize(new Vector3(0.31f, 1, 0));
        HotFixEventManager.instance.DispatchEvent(new BallEvent(GameEventName.ShootBullet) { direction = aim, parent = BallRoot, bornplace = Muzzle });
    }

    public void Dispose()
    {
        Host.Dispose();
        if (_copy == null) return;
        try { Directory.Delete(_copy, true); } catch (IOException) { }
    }
}
