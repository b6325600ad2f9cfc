using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Engine.Physics;
using Engine.Rendering;
using Engine.Rendering.Particles;
using Engine.Routines;
using EventDispatcher;
using Sdk;
using Shell;

namespace Game;

/// <summary>
/// Fires the shots of one game: a volley of pooled balls, one every <c>ballShootSpace</c> seconds, or
/// the laser when it is armed; freezes and resumes the balls in flight on pause; takes them back on restart.
/// </summary>
public class BrickBulletManager
{
    public const string BulletPool = "bullet";
    public const string GanShootPool = "ganshoot";
    public const string LightPool = "light";

    public SceneObject? bullet;
    public SceneObject? light;
    public ZevozodAdaraConfig? config;
    public readonly List<Vector2> bulletDir = new();
    public SceneObject? ganshoot;
    public Transform? gan;
    protected readonly ZevozodAdara? zevozodAdara;
    public Transform? bornPlace;
    public Vector3 origDir;
    public Transform? parent;

    /// <summary>Balls of the running volley not yet fired; the round can end only at 0.</summary>
    public int leftNum;

    public Vector3 pos;
    public SceneObject? currentLight;
    public Routine? creteCor;
    public Routine? creteLightCor;

    private LightMono? _currentLightMono;
    private WaitForSeconds _shootSpace = new(0f);
    private WaitForSeconds _lightDuration = new(0f);

    // Payloads are reused for every dispatch: the bus hands listeners the very object.
    private readonly BoolValueEvent _ganShootingEvent = new(GameEventName.GanShooting);
    private readonly IntValueEvent _bulletNumEvent = new(GameEventName.BulletNum);
    private readonly IntValueEvent _lightSpentEvent = new(GameEventName.LightNumChange);
    private readonly HotFixGameEvent _lightCompleteEvent = new(GameEventName.ShootLightComplete);

    // One Ball per pooled ball object, re-armed at every shot, so a volley allocates no wrappers.
    private readonly Dictionary<SceneObject, Ball> _balls = new();

    public BrickBulletManager(ZevozodAdara? zevozodAdara) => this.zevozodAdara = zevozodAdara;

    /// <summary>The balls' shared payloads for brick hits and the combo count.</summary>
    internal HitBrickEvent HitBrickEvent { get; } = new(GameEventName.HitBrick);
    internal IntValueEvent ComboEvent { get; } = new(GameEventName.ShowComBo);

    /// <summary>Whether a volley routine is still firing or waiting between balls.</summary>
    public bool VolleyRunning => creteCor is { IsDone: false };

    public void Init(ZevozodAdaraConfig config)
    {
        this.config = config;
        _shootSpace = new WaitForSeconds(config.ballShootSpace);
        _lightDuration = new WaitForSeconds(config.lightduration);
        string module = HotFixDataManager.instance.SceneName is { Length: > 0 } scene ? scene : ZevozodAdara.ModuleName;
        var res = ResManager.instance;
        bullet = res?.LoadPrefab(module, "ball");
        ganshoot = res?.LoadPrefab(module, "ganshoot");
        light = res?.LoadEffect(module, "light");
        // Without a ball or a laser object a shot could never end its round: the board would lock at the first one.
        RequireTemplate(bullet, module + "/modelprefabs/ball", "no volley could fire");
        RequireTemplate(light, module + "/effect/light", "no laser shot could fire");
        AddPool(BulletPool, bullet, "modelprefabs/ball", 20, 50);
        AddPool(GanShootPool, ganshoot, "modelprefabs/ganshoot", 1, 1);
        AddPool(LightPool, light, "effect/light", 1, 1);
    }

    public void BeginShoot(BallEvent mEvent)
    {
        var store = HotFixDataManager.instance;
        store.shootcomplete = false;
        if (store.LightUsing) CreateLigtht(mEvent);
        else CreateBullet(mEvent);
    }

    public void CreateBullet(BallEvent mEvent)
    {
        var store = HotFixDataManager.instance;
        GameSDKManager.instance?.Track(nameof(GameProcessName.game_play_shoot));
        int n = store.ballAdd + (config?.BulletCount(store.Battle) ?? 1);
        Log.Info("要创建的子弹个数 = " + n + "  奖励个数 = " + store.ballAdd);
        store.ballAdd = 0;
        origDir = mEvent.direction;
        parent = mEvent.parent;
        bornPlace = mEvent.bornplace;
        pos = bornPlace?.Position ?? Vector3.Zero;
        bulletDir.Clear();
        creteCor = StartRoutine(CreateBullet(origDir, parent, pos, n));
    }

    /// <summary>The volley routine: fires <paramref name="num"/> balls from <paramref name="position"/> along <paramref name="direction"/>.</summary>
    public IEnumerator<object?> CreateBullet(Vector3 direction, Transform? root, Vector3 position, int num)
    {
        var pools = GameObjectPoolManager.instance;
        var audio = BrickAudioManager.instance;
        var bus = HotFixEventManager.instance;
        var muzzle = ShowMuzzle(pools);
        _ganShootingEvent.value = true;
        bus.DispatchEvent(_ganShootingEvent);

        while (num > 0)
        {
            if (HotFixDataManager.instance.GmePause)
            {
                // The routine ends here; the resume starts a new one for the balls still to fire.
                leftNum = num;
                yield break;
            }
            var ball = pools.DequeueGobj(BulletPool);
            if (ball != null) Fire(ball.SceneObject, direction, root, position);
            num--;
            leftNum = num;
            audio.PlayBullet2Shoot();
            _bulletNumEvent.value = leftNum;
            bus.DispatchEvent(_bulletNumEvent);
            muzzle?.Play(true);
            yield return _shootSpace;
            muzzle?.Stop(true);
        }

        if (muzzle != null) HitWall.Play(muzzle.SceneObject);
        audio.PlayGan2Shoot();
        _ganShootingEvent.value = false;
        bus.DispatchEvent(_ganShootingEvent);
    }

    public void CreateLigtht(BallEvent mEvent)
    {
        _lightSpentEvent.value = -1;
        HotFixEventManager.instance.DispatchEvent(_lightSpentEvent);
        var place = mEvent.bornplace;
        var laser = GameObjectPoolManager.instance.DequeueGobj(LightPool);
        currentLight = laser?.SceneObject;
        if (currentLight == null)
        {
            Log.Error("BrickBulletManager: no laser object in pool \"" + LightPool + "\".");
            return;
        }
        var t = currentLight.Transform;
        if (place != null)
        {
            t.Position = place.Position;
            t.Rotation = place.Rotation;
            t.SetParent(place, true);
        }
        currentLight.SetActive(true);
        _currentLightMono = new LightMono(currentLight) { lighteffective = config?.lighteffective ?? 0f };
        creteLightCor = StartRoutine(CreateLight(_currentLightMono));
    }

    /// <summary>The laser-shot routine: the beam lasts <c>lightduration</c> seconds, then the shot closes its round.</summary>
    public IEnumerator<object?> CreateLight(LightMono lightMono)
    {
        yield return _lightDuration;
        lightMono.DisablePrepare();
        if (ReferenceEquals(_currentLightMono, lightMono)) (currentLight, _currentLightMono) = (null, null);
        var store = HotFixDataManager.instance;
        var bus = HotFixEventManager.instance;
        bus.DispatchEvent(_lightCompleteEvent);
        store.Battle += 1;
        store.Shooting = false;
        store.LightUsing = false;
        _ganShootingEvent.value = false;
        bus.DispatchEvent(_ganShootingEvent);
    }

    public void GamePause(bool pause)
    {
        Log.Info("bulletCreate pause = " + pause);
        HotFixDataManager.instance.GmePause = pause;
        if (parent == null) return;
        if (pause)
        {
            for (int i = 0; i < parent.ChildCount; i++)
            {
                var body = parent.GetChild(i).SceneObject.GetComponent<Rigidbody2D>();
                if (body == null) continue;
                bulletDir.Add(body.Velocity);
                body.Velocity = Vector2.Zero;
            }
            return;
        }
        if (bulletDir.Count > 0)
        {
            for (int i = 0; i < parent.ChildCount; i++)
            {
                var body = parent.GetChild(i).SceneObject.GetComponent<Rigidbody2D>();
                if (body != null) body.Velocity = bulletDir[Math.Min(i, bulletDir.Count - 1)];
            }
            bulletDir.Clear();
        }
        // A volley still waiting between balls picks up again by itself; a second routine would
        // fire the rest twice.
        if (VolleyRunning) return;
        int rest = leftNum;
        leftNum = 0;
        creteCor = StartRoutine(CreateBullet(origDir, parent, pos, rest));
    }

    public void GameRestart()
    {
        StopRoutine(creteCor);
        StopRoutine(creteLightCor);
        (creteCor, creteLightCor) = (null, null);
        if (_currentLightMono != null)
        {
            _currentLightMono.DisablePrepare();
            (currentLight, _currentLightMono) = (null, null);
        }
        if (gan != null)
        {
            var pools = GameObjectPoolManager.instance;
            for (int i = gan.ChildCount - 1; i >= 0; i--)
                pools.EnqueueGobj(gan.GetChild(i).SceneObject.GetComponent<Poolable>());
        }
        // A paused volley of the old game must not fire on the next resume.
        bulletDir.Clear();
        leftNum = 0;
        HotFixDataManager.instance.Shooting = false;
    }

    private ParticleSystem? ShowMuzzle(GameObjectPoolManager pools)
    {
        var effect = pools.DequeueGobj(GanShootPool)?.SceneObject;
        if (effect == null) return null;
        var t = effect.Transform;
        if (bornPlace != null) t.SetParent(bornPlace, false);
        // Our particle cone already points along local +y, so the muzzle keeps no extra turn.
        t.LocalRotation = Quaternion.Identity;
        t.LocalPosition = new Vector3(0, 20, 0);
        effect.SetActive(true);
        var particles = effect.GetComponent<ParticleSystem>();
        particles?.Play(true);
        return particles;
    }

    private void Fire(SceneObject ball, Vector3 direction, Transform? root, Vector3 position)
    {
        float speed = config?.ballSpeed ?? 0f;
        gan ??= root;
        var t = ball.Transform;
        t.SetParent(root, false);
        // Placed and scaled before it is switched on, so its collider finds the shapes it had last time.
        t.LocalScale = new Vector3(0.5f);
        t.Position = position;
        ball.SetActive(true);
        var body = ball.GetComponent<Rigidbody2D>();
        if (body != null) body.Velocity = new Vector2(direction.X, direction.Y) * speed;
        if (_balls.TryGetValue(ball, out var wrapper)) wrapper.Rearm(speed);
        else _balls[ball] = new Ball(ball, this) { speed = speed };
    }

    private static void RequireTemplate(SceneObject? template, string path, string consequence)
    {
        if (template == null) UnplayableGame.Stop("The game template " + path + " is missing or unreadable; " + consequence + ".");
    }

    private static void AddPool(string key, SceneObject? template, string path, int count, int max)
    {
        if (template == null)
        {
            Log.Warning("BrickBulletManager: template \"" + path + "\" is missing; pool \"" + key + "\" is not made.");
            return;
        }
        GameObjectPoolManager.instance.AddEntry(key, template, count, max);
    }

    private static Routine? StartRoutine(IEnumerator<object?> routine)
    {
        var runner = VelmCoroutineManager.instance;
        if (runner != null) return runner.StartMonoCoroutine(routine);
        Log.Error("BrickBulletManager: no routine manager runs; the shot does not start.");
        return null;
    }

    private static void StopRoutine(Routine? routine) => VelmCoroutineManager.instance?.StopMonoCoroutine(routine);
}
