using System.Numerics;
using Engine.Backends;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Physics;
using EventDispatcher;
using Game;
using Shell;
using App;

namespace Benchmarks;

/// <summary>
/// The real application booted on its shipped resources (headless, or in a window when given that
/// backend) with a given number of balls in flight. The balls are the game's own: taken from its
/// pool, driven by its <see cref="Ball"/> contact handling. None reaches the bottom border or its
/// wall-hit limit within <see cref="WindowFrames"/> frames of a <see cref="Reset"/>: every measured
/// frame has all of them in flight.
/// <list type="bullet">
/// <item><see cref="Placement.Flat"/>: a full board of 7 rows of 7 square bricks where the board lays them
/// (they are not the board's rows, so they never break and every frame meets the full board); the
/// balls fly nearly flat under them, bouncing between the side walls, and hit none.</item>
/// <item><see cref="Placement.BrickHits"/>: the start panel closed as the start button closes it (the
/// reward SDK not started), and the board's own three starting rows, made again by the board at every
/// reset, seven bricks a row, with two bricks of each of the upper rows already broken (hidden, as a
/// hit that ends a life hides them) and fixed lives. Every eighth ball starts in one of those four gaps
/// at 5° to 12° off the horizontal and bounces there between the bricks' sides, the top wall and the
/// full bottom row, which holds for far longer than a second; the others fly flat under the rows as in
/// <see cref="Placement.Flat"/>. So a ball hits a brick about 1.3 times a second on average (1.9 hits a
/// frame at 100 balls, about what balls climbing into the rows from below give before they start to
/// fall out of the board): lives go down, numbers change, hit pops play, the bricks of life 6 break and
/// score and open the gaps into each other. <see cref="BrickContacts"/> counts the hits.</item>
/// </list>
/// </summary>
internal sealed class InFlightGame : IDisposable
{
    /// <summary>The game's frame: it asks for 80 frames a second.</summary>
    public const double FrameSeconds = 1 / 80.0;

    /// <summary>Frames after a reset during which every ball is sure to stay in flight (one second of play).</summary>
    public const int WindowFrames = 80;

    public const int Rows = 7;
    public const int Columns = 7;

    /// <summary>Bricks in each of the board's starting rows, for <see cref="Placement.BrickHits"/>.</summary>
    public const int BricksPerRow = 7;

    // The broken bricks of the upper rows (row, column): none above another, so every gap is closed.
    private static readonly (int Row, int Column)[] s_gaps = { (0, 1), (0, 4), (1, 2), (1, 5) };

    private const int BoardSeed = 20260101;

    // Unsettled frames after a reset: the moved balls' bodies jump to their places in the first step.
    private const int SettleFrames = 2;
    private const float Pixel = 0.01f;
    private const float Pitch = 98f;

    private readonly ManualClock _clock = new();
    private readonly List<(SceneObject Obj, Rigidbody2D Body, Ball Ball)> _balls = new();
    private readonly (Vector3 Position, Vector2 Velocity)[] _starts;
    private readonly float _speed;
    private double _rawAccumulator;

    public InFlightGame(int balls, Placement placement = Placement.Flat, IBackend? backend = null)
    {
        Placement = placement;
        var resources = Path.Combine(AppContext.BaseDirectory, "resources");
        Host = new Host(new HostOptions { Backend = backend ?? new HeadlessBackend(), Clock = _clock, ResourcesFolder = resources, Layers = AppEngineSettings.Layers });
        AppBootstrap.CreateFirstScene(Host);
        for (int i = 0; i < 10; i++) GameFrame();
        Game = HotFixDataManager.instance.ZevozodAdara as global::Game.ZevozodAdara
               ?? throw new InvalidOperationException("the game root did not start");
        var canvas = Game.gamecanvas ?? throw new InvalidOperationException("no GameCanvas");
        var bullets = Game.breakLogicManager!.bulletManager!;
        _speed = bullets.config!.ballSpeed;
        if (placement == Placement.BrickHits)
        {
            CloseStartPanel();
            // The bus lives and dies with the host's game: the listener needs no removal.
            HotFixEventManager.instance.AddEventListener(GameEventName.HitBrick, _ => BrickContacts++);
        }
        _starts = placement == Placement.Flat ? FlatStarts(balls, _speed) : MixedStarts(balls, _speed);
        BallRoot = new SceneObject("bulletroot", rect: true).Transform;
        BallRoot.SetParent(canvas, false);
        if (placement == Placement.Flat) LayFullBoard(canvas);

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

    public Placement Placement { get; }

    /// <summary>Brick hits the game has heard since the last <see cref="Reset"/> (<see cref="Placement.BrickHits"/> only).</summary>
    public int BrickContacts { get; private set; }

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

    /// <summary>Puts every ball back at its start with its start velocity and a fresh wall count (and, with brick
    /// hits, the board's rows back as they started), then settles.</summary>
    public void Reset()
    {
        Host.MakeCurrent();
        if (Placement == Placement.BrickHits) LayStartingRows();
        // The combo starts again as a volley's does: one climbing through every window would time a
        // combo text made new at every hit, which a game's volleys past their first never make.
        HotFixDataManager.instance.Hit = 0;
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
        BrickContacts = 0;
        FramesSinceReset = 0;
        AssertAllInFlight();
    }

    /// <summary>Game frames run since the last <see cref="Reset"/> (a benchmark's first, jitting iteration runs only one).</summary>
    public int FramesSinceReset { get; private set; }

    /// <summary>
    /// With brick hits, throws unless the game heard at least one brick hit a frame per 80 balls over the
    /// frames since the last reset (a ball hits about 1.3 bricks a second; fewer would time a frame that is
    /// not the one claimed). Hits come in bursts, so it judges only a window of at least half a second.
    /// </summary>
    public void AssertHitsClaimed()
    {
        if (Placement != Placement.BrickHits || FramesSinceReset < WindowFrames / 2) return;
        double perFrame = Balls / 80.0;
        if (BrickContacts < perFrame * FramesSinceReset)
            throw new InvalidOperationException($"{BrickContacts} brick hits in {FramesSinceReset} frames, fewer than {perFrame} a frame");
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
        FramesSinceReset++;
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

    /// <summary>The start panel closed as its button closes it, with the reward SDK taken as started, so nothing goes to a server.</summary>
    private void CloseStartPanel()
    {
        var store = HotFixDataManager.instance;
        store.sdkInit = true;
        var start = Game.brickUIManager?.UIStart ?? throw new InvalidOperationException("no start panel");
        start.BtnStartClick(start.transform.SceneObject);
        for (int i = 0; i < 5; i++) GameFrame();
    }

    private void LayFullBoard(Transform canvas)
    {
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
    }

    /// <summary>
    /// The board's starting rows made again by the board, from the same seed, with the same lives: in the
    /// upper rows every other brick 6 and the rest 999, the bottom row 999, and the gaps' bricks broken.
    /// </summary>
    private void LayStartingRows()
    {
        var map = Game.breakLogicManager!.mapManager!;
        var config = map.config;
        config.min_bricknum2level[0] = BricksPerRow;
        config.max_bricknum2level[0] = BricksPerRow;
        GameRandom.instance.Reseed(BoardSeed);
        map.GameRestart();
        var root = map.brickroot!;
        if (root.ChildCount != 3) throw new InvalidOperationException($"the board made {root.ChildCount} rows, not 3");
        for (int r = 0; r < 3; r++)
        {
            var row = map.brickColDic[root.GetChild(r).SceneObject];
            if (row.child.Count != BricksPerRow) throw new InvalidOperationException($"row {r} has {row.child.Count} bricks, not {BricksPerRow}");
            for (int c = 0; c < BricksPerRow; c++)
            {
                var brick = row.child[c];
                if (Array.IndexOf(s_gaps, (r, c)) >= 0) brick.Hide();
                else brick.ChangLife(r < 2 && c % 2 == 0 ? 6 : 999);
            }
        }
    }

    /// <summary>
    /// Start places under the bricks and nearly flat velocities: from 0.5° to 2° off the horizontal, so in
    /// one second a ball climbs or sinks at most 56 px from a band 100 px high, clear of the bottom
    /// border (its top edge at -494 px) and at most grazing the bottom row of bricks (its lower edge at -245 px).
    /// </summary>
    private static (Vector3, Vector2)[] FlatStarts(int balls, float speed)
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

    /// <summary>Every eighth ball in a gap of the upper rows (<see cref="GapStart"/>), the others flat under the rows.</summary>
    private static (Vector3, Vector2)[] MixedStarts(int balls, float speed)
    {
        var starts = FlatStarts(balls, speed);
        var random = new Random(8081);
        for (int i = 0; i < balls; i += 8) starts[i] = GapStart(i / 8, speed, random);
        return starts;
    }

    /// <summary>
    /// A start place in one of the four gaps of the upper rows (slots 98 px apart, rows at 385 and 287 px), up
    /// to 20 px from the gap's centre, at 5° to 12° off the horizontal either way: closed all round, a gap
    /// keeps its balls for the whole second.
    /// </summary>
    private static (Vector3, Vector2) GapStart(int index, float speed, Random random)
    {
        var (row, column) = s_gaps[index % s_gaps.Length];
        float x = ((column - 3) * Pitch + (float)(random.NextDouble() * 40 - 20)) * Pixel;
        float y = (385 - row * Pitch + (float)(random.NextDouble() * 40 - 20)) * Pixel;
        double angle = (5 + random.NextDouble() * 7) * Math.PI / 180 * (random.Next(2) == 0 ? 1 : -1);
        float side = random.Next(2) == 0 ? 1 : -1;
        return (new Vector3(x, y, 0), new Vector2(side * (float)Math.Cos(angle), (float)Math.Sin(angle)) * speed);
    }

    public void Dispose() => Host.Dispose();
}
