using System.Numerics;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Physics;
using Game;
using Shell;
using App;

namespace Benchmarks;

/// <summary>
/// The real application booted headless on its shipped resources, with a full board of 7 rows of 7
/// square bricks where the board lays them and a given number of balls in flight under them. The
/// balls are the game's own: taken from its pool, driven by its <see cref="Ball"/> contact handling.
/// They fly nearly flat, bouncing between the side walls, so none reaches the bottom border or its
/// wall-hit limit within <see cref="WindowFrames"/> frames of a <see cref="Reset"/>: every measured
/// frame has all of them in flight. The board does not break its bricks (they are not the board's
/// rows), so every frame meets the full board.
/// </summary>
internal sealed class InFlightGame : IDisposable
{
    /// <summary>The game's frame: it asks for 80 frames a second.</summary>
    public const double FrameSeconds = 1 / 80.0;

    /// <summary>Frames after a reset during which every ball is sure to stay in flight (one second of play).</summary>
    public const int WindowFrames = 80;

    public const int Rows = 7;
    public const int Columns = 7;

    // Unsettled frames after a reset: the moved balls' bodies jump to their places in the first step.
    private const int SettleFrames = 2;
    private const float Pixel = 0.01f;
    private const float Pitch = 98f;

    private readonly ManualClock _clock = new();
    private readonly List<(SceneObject Obj, Rigidbody2D Body, Ball Ball)> _balls = new();
    private readonly (Vector3 Position, Vector2 Velocity)[] _starts;
    private readonly float _speed;
    private double _rawAccumulator;

    public InFlightGame(int balls)
    {
        var resources = Path.Combine(AppContext.BaseDirectory, "resources");
        Host = new Host(new HostOptions { Backend = new HeadlessBackend(), Clock = _clock, ResourcesFolder = resources, Layers = AppEngineSettings.Layers });
        AppBootstrap.CreateFirstScene(Host);
        for (int i = 0; i < 10; i++) GameFrame();
        Game = HotFixDataManager.instance.ZevozodAdara as global::Game.ZevozodAdara
               ?? throw new InvalidOperationException("the game root did not start");
        var canvas = Game.gamecanvas ?? throw new InvalidOperationException("no GameCanvas");
        var bullets = Game.breakLogicManager!.bulletManager!;
        _speed = bullets.config!.ballSpeed;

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

        _starts = Starts(balls, _speed);
        var pools = GameObjectPoolManager.instance;
        for (int i = 0; i < balls; i++)
        {
            var obj = pools.DequeueGobj(BrickBulletManager.BulletPool)?.SceneObject
                      ?? throw new InvalidOperationException("the ball pool gave no ball");
            obj.Transform.SetParent(BallRoot, false);
            obj.Transform.LocalScale = new Vector3(0.5f);
            obj.Transform.Position = _starts[i].Position;
            obj.SetActive(true);
            var body = obj.GetComponent<Rigidbody2D>()!;
            _balls.Add((obj, body, new Ball(obj, bullets) { speed = _speed }));
        }
        Physics = PhysicsSystem.Of(Host);
        Reset();
    }

    public Host Host { get; }

    public global::Game.ZevozodAdara Game { get; }

    public PhysicsSystem Physics { get; }

    public Transform BallRoot { get; }

    public int Balls => _balls.Count;

    /// <summary>Balls in flight: active under the ball root.</summary>
    public int InFlight
    {
        get
        {
            int n = 0;
            for (int i = 0; i < BallRoot.ChildCount; i++)
                if (BallRoot.GetChild(i).SceneObject.ActiveSelf) n++;
            return n;
        }
    }

    /// <summary>Puts every ball back at its start with its start velocity and a fresh wall count, then settles.</summary>
    public void Reset()
    {
        Host.MakeCurrent();
        for (int i = 0; i < _balls.Count; i++)
        {
            var (obj, body, ball) = _balls[i];
            if (!obj.ActiveSelf) throw new InvalidOperationException($"ball {i} left the board");
            obj.Transform.Position = _starts[i].Position;
            body.Velocity = _starts[i].Velocity;
            ball.Rearm(_speed);
        }
        for (int i = 0; i < SettleFrames; i++) GameFrame();
        _rawAccumulator = 0;
        AssertAllInFlight();
    }

    /// <summary>Throws unless every ball is in flight: a figure over fewer balls would not be the figure it claims.</summary>
    public void AssertAllInFlight()
    {
        int n = InFlight;
        if (n != _balls.Count) throw new InvalidOperationException($"{n} of {_balls.Count} balls in flight");
    }

    /// <summary>One whole game frame of <see cref="FrameSeconds"/>.</summary>
    public void GameFrame()
    {
        _clock.Advance(FrameSeconds);
        Host.Tick();
    }

    /// <summary>
    /// The raw library steps of the same world for one frame of <see cref="FrameSeconds"/>: the steps the
    /// host's accumulator would run (two, then one, at 120 steps a second), and nothing around them.
    /// </summary>
    public void RawFrame()
    {
        _rawAccumulator += FrameSeconds;
        var world = Physics.World;
        while (_rawAccumulator + 1e-9 >= PhysicsSystem.FixedTimeStep)
        {
            world.Step(PhysicsSystem.FixedTimeStep);
            _rawAccumulator -= PhysicsSystem.FixedTimeStep;
        }
    }

    /// <summary>
    /// Start places under the bricks and nearly flat velocities: from 0.5° to 2° off the horizontal, so in
    /// one second a ball climbs or sinks at most 56 px from a band 100 px high, clear of the bottom
    /// border (its top edge at -494 px) and at most grazing the bottom row of bricks (its lower edge at -245 px).
    /// </summary>
    private static (Vector3, Vector2)[] Starts(int balls, float speed)
    {
        var random = new Random(8080);
        var starts = new (Vector3, Vector2)[balls];
        for (int i = 0; i < balls; i++)
        {
            float x = (float)(random.NextDouble() * 640 - 320) * Pixel;
            float y = (float)(-420 + random.NextDouble() * 100) * Pixel;
            double degrees = 0.5 + random.NextDouble() * 1.5;
            double angle = degrees * Math.PI / 180 * (random.Next(2) == 0 ? 1 : -1);
            float side = random.Next(2) == 0 ? 1 : -1;
            starts[i] = (new Vector3(x, y, 0), new Vector2(side * (float)Math.Cos(angle), (float)Math.Sin(angle)) * speed);
        }
        return starts;
    }

    public void Dispose() => Host.Dispose();
}
