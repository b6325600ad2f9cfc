using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Engine.Physics;
using Engine.Rendering;
using EventDispatcher;
using Game;
using Newtonsoft.Json.Linq;
using Sdk;
using Shell;
using TestSupport;

namespace Game.Tests.Bullet;

/// <summary>One bus event as heard, with the game time it came at.</summary>
internal readonly record struct HeardEvent(string Name, int? Int, bool? Flag, SceneObject? Brick, Vector3 Pos, bool ShowPop, double Time);

/// <summary>Hears bus events by name with their payload values and time (payloads are reused by their senders).</summary>
internal sealed class TimedBus
{
    public readonly List<HeardEvent> Heard = new();

    public void Listen(params string[] names)
    {
        foreach (var name in names) HotFixEventManager.instance.AddEventListener(name, Record);
    }

    private void Record(HotFixGameEvent e) => Heard.Add(e switch
    {
        IntValueEvent i => new HeardEvent(e.GetType(), i.value, null, null, default, false, Engine.Core.Time.timeAsDouble),
        BoolValueEvent b => new HeardEvent(e.GetType(), null, b.value, null, default, false, Engine.Core.Time.timeAsDouble),
        HitBrickEvent h => new HeardEvent(e.GetType(), null, null, h.brick, h.pos, h.showPop, Engine.Core.Time.timeAsDouble),
        BoomBrickEvent bb => new HeardEvent(e.GetType(), null, null, bb.brick, default, false, Engine.Core.Time.timeAsDouble),
        _ => new HeardEvent(e.GetType(), null, null, null, default, false, Engine.Core.Time.timeAsDouble),
    });

    public List<HeardEvent> Of(string name) => Heard.Where(h => h.Name == name).ToList();

    public List<int> Ints(string name) => Of(name).Select(h => h.Int ?? int.MinValue).ToList();

    public List<bool> Flags(string name) => Of(name).Select(h => h.Flag ?? false).ToList();
}

/// <summary>Counts the contacts a static collider takes part in.</summary>
internal sealed class ContactCounter : Component, ICollisionHandler2D
{
    public int Enters;

    public void OnCollisionEnter2D(Collision2D collision) => Enters++;

    public void OnCollisionStay2D(Collision2D collision) { }

    public void OnCollisionExit2D(Collision2D collision) { }
}

/// <summary>
/// The real game root and logic hub, headless, over a private resources folder holding the shipped
/// configuration (editable), the shipped start and game-over panels, and small templates of its own
/// for the ball, the muzzle flash, the wall hit and the laser. The scene has a camera, a ball root and a muzzle; walls and bricks are added
/// per test, in world units. Game time moves only by <see cref="Frames"/>, <see cref="Seconds"/> and
/// <see cref="FramesUntil"/>; each frame is followed by the module's per-frame step, as the module host runs it.
/// </summary>
internal sealed class ShotRig : IDisposable
{
    public const float BallTemplateRadius = 0.28f;

    public ShotRig(Action<JObject>? editConfig = null, int seed = 7, float ballBounciness = 1)
    {
        App = new AppHarness(new AppHarnessOptions
        {
            EmptyResources = true,
            EditResources = dir => WriteResources(dir, editConfig, ballBounciness),
        });
        App.AfterFrame = () => HotFixLocalManager.instance.HotFixUpdate();
        HotFixEventManager.instance.Init();
        GameRandom.instance.Reseed(seed);
        Store.Clock = new global::Game.Tests.Logic.FakeGameClock();
        Store.SceneName = global::Game.ZevozodAdara.ModuleName;

        var managers = new SceneObject("GameManager");
        managers.AddComponent<ResManager>();
        managers.AddComponent<VelmCoroutineManager>();
        managers.AddComponent<VelmAudioManager>();
        managers.AddComponent<GameSDKManager>();

        var root = new SceneObject("root");
        var camera = new SceneObject("GameUICamera");
        camera.Transform.SetParent(root.Transform, false);
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        Camera = camera.AddComponent<Camera>();
        new SceneObject("GameCanvas").Transform.SetParent(root.Transform, false);
        new SceneObject("GameObjectPoolRoot").Transform.SetParent(root.Transform, false);

        BallRoot = new SceneObject("bulletroot").Transform;
        Muzzle = new SceneObject("bulletbirthpos").Transform;

        Game = new global::Game.ZevozodAdara();
        Game.OnStart(root);
        Assert.NotNull(Game.config);
        var hitwall = ResManager.instance!.LoadPrefab(Store.SceneName, "hitwall");
        GameObjectPoolManager.instance.AddEntry("hitwall", hitwall!, 3, 10);
    }

    public AppHarness App { get; }
    public Host Host => App.Host;
    public CapturingLogSink Log => App.Log;
    public TimedBus Bus { get; } = new();
    public Camera Camera { get; }
    public Transform BallRoot { get; }
    public Transform Muzzle { get; }
    public global::Game.ZevozodAdara Game { get; }
    public HotFixDataManager Store => HotFixDataManager.instance;
    public double Now => Engine.Core.Time.timeAsDouble;

    /// <summary>Error lines logged so far.</summary>
    /// <remarks>The rig has no window templates, so the UI hub's missing-window lines are not counted.</remarks>
    public List<string> Errors => Log.Entries.Where(e => e.Level >= LogLevel.Error && !e.Text.StartsWith("Window template", StringComparison.Ordinal)).Select(e => e.Text).ToList();
    public ZevozodAdaraConfig Config => Game.config!;
    public BrickBulletManager Bullets => Game.breakLogicManager!.bulletManager!;
    public BrickPropsManager Props => Game.breakLogicManager!.propsManager!;

    public List<SceneObject> BallsInFlight
    {
        get
        {
            var list = new List<SceneObject>();
            for (int i = 0; i < BallRoot.ChildCount; i++) list.Add(BallRoot.GetChild(i).SceneObject);
            return list;
        }
    }

    public static void Raise(HotFixGameEvent e) => HotFixEventManager.instance.DispatchEvent(e);

    /// <summary>What the cannon does on release: the store's shot flag, then "ShootBullet" along <paramref name="direction"/>.</summary>
    public void Shoot(Vector2 direction)
    {
        var d = Vector2.Normalize(direction);
        Store.Shooting = true;
        Raise(new BallEvent(GameEventName.ShootBullet) { direction = new Vector3(d, 0), parent = BallRoot, bornplace = Muzzle });
    }

    public void Pause(bool pause) => Raise(new BoolValueEvent(GameEventName.GamePause) { value = pause });

    public void Frames(int count = 1, double seconds = AppHarness.FrameSeconds) => App.Frames(count, seconds);

    public void Seconds(double seconds, double frameSeconds = AppHarness.FrameSeconds) => App.Seconds(seconds, frameSeconds);

    /// <summary>Runs frames until the condition holds; fails after <paramref name="maxSeconds"/> of game time.</summary>
    public void FramesUntil(Func<bool> done, double maxSeconds = 20, double frameSeconds = AppHarness.FrameSeconds)
    {
        double end = Now + maxSeconds;
        while (!done())
        {
            Assert.True(Now < end, "the condition did not come within " + maxSeconds + " s");
            Frames(1, frameSeconds);
        }
    }

    /// <summary>A rig whose configuration sets the shot values that tests vary.</summary>
    public static ShotRig With(float space = 0.1f, string formula = "x * 0 + 10", float speed = 8, int maxHits = 40,
                               float lightDuration = 3, float lightEffective = 0.5f, float ballBounciness = 1) => new(c =>
    {
        c["ballShootSpace"] = space;
        c["bulletExpression"] = formula;
        c["ballSpeed"] = speed;
        c["bulletMaxHitNum"] = maxHits;
        c["lightduration"] = lightDuration;
        c["lighteffective"] = lightEffective;
    }, ballBounciness: ballBounciness);

    /// <summary>A closed box around the muzzle at (0, -4): balls fired up come straight back to the bottom border.</summary>
    public void Box()
    {
        Muzzle.Position = new Vector3(0, -4, 0);
        Wall("left", new Vector2(-3.5f, 0), new Vector2(0.2f, 12));
        Wall("right", new Vector2(3.5f, 0), new Vector2(0.2f, 12));
        Wall("top", new Vector2(0, 5.5f), new Vector2(7, 0.2f));
        Wall(Ball.BottomBorder, new Vector2(0, -4.6f), new Vector2(7, 0.2f));
    }

    /// <summary>A wall: a static box tagged "Indestructible".</summary>
    public SceneObject Wall(string name, Vector2 centre, Vector2 size)
    {
        var wall = new SceneObject(name) { Tag = Ball.Indestructible };
        wall.Transform.Position = new Vector3(centre, 0);
        AddBox(wall, size, 1);
        wall.AddComponent<ContactCounter>();
        return wall;
    }

    /// <summary>A brick as the board makes it: a root tagged "brick" whose child "icon" carries the collider.</summary>
    public SceneObject Brick(string name, Vector2 centre, Vector2 size, float bounciness = 1, Transform? row = null)
    {
        var brick = new SceneObject(name) { Tag = "brick" };
        if (row != null) brick.Transform.SetParent(row, false);
        brick.Transform.Position = new Vector3(centre, 0);
        var icon = new SceneObject("icon");
        icon.Transform.SetParent(brick.Transform, false);
        AddBox(icon, size, bounciness);
        icon.AddComponent<ContactCounter>();
        return brick;
    }

    /// <summary>Presses and releases the pointer over a world point, one frame each.</summary>
    public void Tap(Vector2 world)
    {
        var screen = Camera.WorldToScreenPoint(new Vector3(world, 0));
        var window = Host.Display.ToWindow(new Vector2(screen.X, screen.Y));
        App.Headless.HeadlessWindow.Press(window);
        Frames();
        App.Headless.HeadlessWindow.Release(window);
        Frames();
    }

    private static void AddBox(SceneObject obj, Vector2 size, float bounciness)
    {
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.Bounciness = bounciness;
        box.Friction = 0;
    }

    private static void WriteResources(string folder, Action<JObject>? editConfig, float ballBounciness)
    {
        void Write(string relative, string text) => AppHarness.WriteFile(folder, relative, text);
        var config = JObject.Parse(File.ReadAllText(Path.Combine(AppHarness.ShippedResources, "zevozodadara", "config", "config.json")));
        editConfig?.Invoke(config);
        Write("zevozodadara/config/config.json", config.ToString());
        Write("zevozodadara/modelprefabs/ball.tpl.json", string.Create(System.Globalization.CultureInfo.InvariantCulture, $$"""
            {"name": "ball", "layer": "Ball", "components": [
              {"type": "CircleCollider2D", "Radius": {{BallTemplateRadius}}, "Bounciness": {{ballBounciness}}, "Friction": 0},
              {"type": "Rigidbody2D", "BodyType": "Dynamic", "IsBullet": true, "GravityScale": 0, "FreezeRotation": true}]}
            """));
        Write("zevozodadara/modelprefabs/ganshoot.tpl.json", """
            {"name": "ganshoot", "components": [{"type": "ParticleSystem", "Duration": 0.5, "Loop": false, "PlayOnAwake": false}],
             "children": [{"name": "spark", "components": [{"type": "ParticleSystem", "Duration": 0.5, "Loop": false, "PlayOnAwake": false}]}]}
            """);
        Write("zevozodadara/modelprefabs/hitwall.tpl.json", """
            {"name": "hitwall", "components": [{"type": "ParticleSystem", "Duration": 0.3, "Loop": false}]}
            """);
        Write("zevozodadara/material/beam.mat.json", """{"name": "beam"}""");
        // A game does not start without its start and game-over panels: the shipped ones, with their pictures.
        var shipped = Path.Combine(AppHarness.ShippedResources, "zevozodadara");
        foreach (var window in new[] { "GameStart", "GameSettle" })
            Write("zevozodadara/uiprefab/" + window + ".tpl.json", File.ReadAllText(Path.Combine(shipped, "uiprefab", window + ".tpl.json")));
        foreach (var part in new[] { "texture", "animation" })
        {
            var target = Path.Combine(folder, "zevozodadara", part);
            Directory.CreateDirectory(target);
            AppHarness.CopyFolder(Path.Combine(shipped, part), target);
        }
        Write("zevozodadara/effect/light.tpl.json", """
            {"name": "light", "components": [
               {"type": "LineRenderer", "Enabled": false, "SharedMaterial": "zevozodadara/material/beam"},
               {"type": "ParticleSystem", "Duration": 1, "Loop": true, "PlayOnAwake": false}],
             "children": [{"name": "Hit", "components": [{"type": "ParticleSystem", "Duration": 1, "Loop": true, "PlayOnAwake": false}]}]}
            """);
    }

    public void Dispose() => App.Dispose();
}
