/*
 * Builds a board of bricks, walls and moving balls out of scene objects and drives it through a
 * headless host, so that host-driven physics can be run repeatedly from one fixed start. The
 * constructor lays everything out from BoardLayout but runs no frame. Reset puts the balls back,
 * runs one frame and checks them; after that, each Frame call moves the shared manual clock on and
 * ticks the host. AssertAllOnBoard can be called after a run to confirm that no ball escaped.
 */
using Game;
using System.Numerics;
using App;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Physics;

namespace Benchmarks;

/// <summary>The full board as scene objects in a headless host; one <see cref="Frame"/> is one physics step.</summary>
internal sealed class HostBoard : IDisposable
{
    private readonly ManualClock _clock = new();
    private readonly List<(Transform Transform, Rigidbody2D Body)> _balls = new();
    /// <summary>
    /// Index i here belongs to the ball at index i in _balls: the constructor adds balls in this
    /// order, and Reset pairs the two lists by index.
    /// </summary>
    private readonly (Vector2 position, Vector2 velocity)[] _starts = BoardLayout.BallStarts();

    public HostBoard()
    {
        Host = new Host(new HostOptions { Backend = new HeadlessBackend(), Clock = _clock, ResourcesFolder = AppContext.BaseDirectory, Layers = AppEngineSettings.Layers });
        int ballLayer = Layers.NameToLayer("Ball");
        var board = new SceneObject("board");
        for (int r = 0; r < BoardLayout.Rows; r++)
        {
            var row = new SceneObject("row" + r);
            row.Transform.SetParent(board.Transform, false);
            for (int c = 0; c < BoardLayout.Columns; c++)
            {
                var brick = new SceneObject("brick" + c) { Tag = "brick" };
                brick.Transform.SetParent(row.Transform, false);
                brick.Transform.Position = new Vector3(BoardLayout.BrickCentre(r, c), 0);
                AddBox(brick, BoardLayout.BrickSize);
            }
        }
        foreach (var (centre, size) in BoardLayout.Walls)
        {
            var wall = new SceneObject("wall") { Tag = "Indestructible" };
            wall.Transform.Position = new Vector3(centre, 0);
            AddBox(wall, size);
        }
        var balls = new SceneObject("balls");
        foreach (var (position, velocity) in _starts)
        {
            var ball = new SceneObject("ball") { Layer = ballLayer };
            ball.Transform.SetParent(balls.Transform, false);
            ball.Transform.Position = new Vector3(position, 0);
            var circle = ball.AddComponent<CircleCollider2D>();
            circle.Radius = BoardLayout.BallRadius;
            // Full bounce without friction, matching the boxes in AddBox, so contacts are set up
            // not to drain a ball's speed.
            circle.Bounciness = 1;
            circle.Friction = 0;
            var body = ball.AddComponent<Rigidbody2D>();
            body.Velocity = velocity;
            ball.AddComponent<SpeedKeeper>();
            _balls.Add((ball.Transform, body));
        }
        Physics = PhysicsSystem.Of(Host);
    }

    public Host Host { get; }

    public PhysicsSystem Physics { get; }

    /// <summary>Every ball back at its start with its start velocity; the bodies jump there in the next step, which this runs.</summary>
    public void Reset()
    {
        // Another host may have become current since the last call, so this one is selected before
        // its objects are touched.
        Host.MakeCurrent();
        for (int i = 0; i < _balls.Count; i++)
        {
            _balls[i].Transform.Position = new Vector3(_starts[i].position, 0);
            _balls[i].Body.Velocity = _starts[i].velocity;
        }
        Frame();
        AssertAllOnBoard();
    }

    /// <summary>Throws unless every ball is in the world and inside the walls.</summary>
    public void AssertAllOnBoard()
    {
        foreach (var (_, body) in _balls)
        {
            // Tests the body's centre and ignores its radius; a centre exactly on HalfWidth or
            // HalfHeight still passes.
            var p = body.Position;
            if (!body.IsInWorld || MathF.Abs(p.X) > BoardLayout.HalfWidth || MathF.Abs(p.Y) > BoardLayout.HalfHeight)
                throw new InvalidOperationException($"a ball left the board at {p}");
        }
    }

    public void Frame()
    {
        // The clock moves before the tick; otherwise the tick would find no new time to simulate.
        _clock.Advance(PhysicsSystem.FixedTimeStep);
        Host.Tick();
    }

    private static void AddBox(SceneObject obj, Vector2 size)
    {
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.Bounciness = 1;
        box.Friction = 0;
    }

    public void Dispose() => Host.Dispose();
}
