using System.Numerics;
using App;
using Engine.Core;
using Engine.Physics;
using Game;
using Shell;
using TestSupport;

namespace Game.Tests.Bullet;

/// <summary>
/// Whole frames of the shipped game with balls hitting bricks and walls allocate nothing of ours: every
/// byte of such a frame is the physics library's own (its continuous collision, counted inside its
/// steps). The hits chip lives without breaking a brick: a broken brick is tracked and scored, and its
/// tracked record and the new score's text are made at every break.
/// </summary>
public sealed class HitFrameAllocationTests
{
    private const float Pixel = 0.01f;
    private const float Pitch = 98f;
    private const int WindowFrames = 80;
    private const double FrameSeconds = 1 / 80.0;

    // Broken bricks of the upper rows (row, column), none above another: balls started in them stay
    // closed in, bouncing off the bricks' sides, the top wall and the full bottom row.
    private static readonly (int Row, int Column)[] s_gaps = { (0, 1), (0, 4), (1, 2), (1, 5) };

    [Fact]
    public void Steady_frames_with_brick_and_wall_hits_allocate_only_inside_the_library_step()
    {
        using var rig = new HitRig();

        // Two seconds first, each from the same start: the effects of one second still play at the next
        // one's start, so the pools reach their size in the second.
        for (int i = 0; i < 2; i++)
        {
            rig.Window();
            rig.Reset();
        }
        var measured = rig.Window();

        Assert.True(measured.BrickHits >= 20, $"{measured.BrickHits} brick hits in the measured second");
        Assert.True(measured.WallHits >= 10, $"{measured.WallHits} wall hits in the measured second");
        Assert.True(measured.Bytes == measured.LibraryBytes,
            $"{measured.Bytes - measured.LibraryBytes} B of ours in {WindowFrames} frames ({measured.Bytes} B in all, the library's steps {measured.LibraryBytes} B)");
        Assert.Equal(16, rig.InFlight);
        Assert.Empty(rig.Shell.Errors());
    }

    private readonly record struct WindowCount(int BrickHits, int WallHits, long Bytes, long LibraryBytes);

    /// <summary>
    /// The shipped game past its start panel, on the board's own three starting rows (seven bricks each,
    /// lives that no second of hits uses up, four gaps), with 16 of its own balls: two in each gap at 5°
    /// to 12° off the horizontal, eight flat under the rows between the side walls.
    /// </summary>
    private sealed class HitRig : IDisposable
    {
        private readonly List<(SceneObject Obj, Rigidbody2D Body, Ball Ball, Vector3 Start, Vector2 Velocity)> _balls = new();
        private readonly PhysicsSystem _physics;
        private readonly BrickMapManager _map;
        private readonly float _speed;
        private readonly Transform _ballRoot;
        private int _brickHits;
        private int _wallHits;

        public HitRig()
        {
            AppBootstrap.CreateFirstScene(Shell.Host);
            Shell.Frames(10, FrameSeconds);
            var store = HotFixDataManager.instance;
            var game = Assert.IsType<global::Game.ZevozodAdara>(store.ZevozodAdara);
            store.sdkInit = true;
            game.brickUIManager!.UIStart!.BtnStartClick(game.brickUIManager.UIStart.transform.SceneObject);
            Shell.Frames(5, FrameSeconds);
            // The midnight clock's text of every second is the one string a steady game makes, and no hit's.
            VelmCoroutineManager.instance!.StopMonoCoroutine(game.breakLogicManager!.timeManager!.Routine);
            HotFixEventManager.instance.AddEventListener(GameEventName.HitBrick, _ => _brickHits++);

            var bullets = game.breakLogicManager!.bulletManager!;
            _map = game.breakLogicManager.mapManager!;
            _speed = bullets.config!.ballSpeed;
            _ballRoot = new SceneObject("bulletroot", rect: true).Transform;
            _ballRoot.SetParent(game.gamecanvas!, false);
            var random = new Random(8081);
            for (int i = 0; i < 16; i++)
            {
                var obj = GameObjectPoolManager.instance.DequeueGobj(BrickBulletManager.BulletPool)!.SceneObject;
                obj.Transform.SetParent(_ballRoot, false);
                obj.Transform.LocalScale = new Vector3(0.5f);
                obj.SetActive(true);
                obj.AddComponent<WallHitCounter>().Counted = () => _wallHits++;
                var (start, velocity) = i < 8 ? GapStart(s_gaps[i % 4], random) : FlatStart(random);
                _balls.Add((obj, obj.GetComponent<Rigidbody2D>()!, new Ball(obj, bullets) { speed = _speed }, start, velocity));
            }
            _physics = PhysicsSystem.Of(Shell.Host);
            Reset();
        }

        public AppHarness Shell { get; } = new(new AppHarnessOptions { RecordCalls = false });

        public int InFlight => _balls.Count(b => b.Obj.ActiveInHierarchy);

        /// <summary>The rows laid again and every ball back at its start, then two frames for the bodies to take their places.</summary>
        public void Reset()
        {
            LayRows();
            HotFixDataManager.instance.Hit = 0;
            foreach (var (obj, body, ball, start, velocity) in _balls)
            {
                obj.Transform.Position = start;
                body.Velocity = velocity;
                ball.Rearm(_speed);
            }
            Shell.Frames(2, FrameSeconds);
        }

        /// <summary>One second of frames: the hits heard and the bytes allocated on this thread, all and inside the library's steps.</summary>
        public WindowCount Window()
        {
            _brickHits = _wallHits = 0;
            long library = _physics.LibraryStepBytes;
            long before = GC.GetAllocatedBytesForCurrentThread();
            Shell.Frames(WindowFrames, FrameSeconds);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            return new WindowCount(_brickHits, _wallHits, bytes, _physics.LibraryStepBytes - library);
        }

        private void LayRows()
        {
            var config = _map.config;
            config.min_bricknum2level[0] = 7;
            config.max_bricknum2level[0] = 7;
            GameRandom.instance.Reseed(20260101);
            _map.GameRestart();
            for (int r = 0; r < 3; r++)
            {
                var row = _map.brickColDic[_map.brickroot!.GetChild(r).SceneObject];
                for (int c = 0; c < 7; c++)
                {
                    if (Array.IndexOf(s_gaps, (r, c)) >= 0) row.child[c].Hide();
                    else row.child[c].ChangLife(900);
                }
            }
        }

        private (Vector3, Vector2) GapStart((int Row, int Column) gap, Random random)
        {
            float x = ((gap.Column - 3) * Pitch + (float)(random.NextDouble() * 40 - 20)) * Pixel;
            float y = (385 - gap.Row * Pitch + (float)(random.NextDouble() * 40 - 20)) * Pixel;
            return (new Vector3(x, y, 0), Heading(5 + random.NextDouble() * 7, random));
        }

        private (Vector3, Vector2) FlatStart(Random random)
        {
            float x = (float)(random.NextDouble() * 640 - 320) * Pixel;
            float y = (float)(-420 + random.NextDouble() * 100) * Pixel;
            return (new Vector3(x, y, 0), Heading(0.5 + random.NextDouble() * 1.5, random));
        }

        private Vector2 Heading(double degrees, Random random)
        {
            double angle = degrees * Math.PI / 180 * (random.Next(2) == 0 ? 1 : -1);
            float side = random.Next(2) == 0 ? 1 : -1;
            return new Vector2(side * (float)Math.Cos(angle), (float)Math.Sin(angle)) * _speed;
        }

        public void Dispose() => Shell.Dispose();
    }

    /// <summary>Counts a ball's contacts with the walls (the indestructible objects other than the bottom border).</summary>
    private sealed class WallHitCounter : Component, ICollisionHandler2D
    {
        public Action? Counted { get; set; }

        public void OnCollisionEnter2D(Collision2D collision)
        {
            var other = collision.SceneObject;
            if (other.Tag == Ball.Indestructible && other.Name != Ball.BottomBorder) Counted?.Invoke();
        }

        public void OnCollisionStay2D(Collision2D collision) { }

        public void OnCollisionExit2D(Collision2D collision) { }
    }
}
