using System.Numerics;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Physics;

namespace Benchmarks;

/// <summary>The full board as scene objects in a headless host; one <see cref="Frame"/> is one physics step.</summary>
internal sealed class HostBoard : IDisposable
{
    private readonly ManualClock _clock = new();

    public HostBoard()
    {
        Host = new Host(new HostOptions { Backend = new HeadlessBackend(), Clock = _clock, ResourcesFolder = AppContext.BaseDirectory });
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
        foreach (var (position, velocity) in BoardLayout.BallStarts())
        {
            var ball = new SceneObject("ball") { Layer = ballLayer };
            ball.Transform.SetParent(balls.Transform, false);
            ball.Transform.Position = new Vector3(position, 0);
            var circle = ball.AddComponent<CircleCollider2D>();
            circle.Radius = BoardLayout.BallRadius;
            circle.Bounciness = 1;
            circle.Friction = 0;
            var body = ball.AddComponent<Rigidbody2D>();
            body.Velocity = velocity;
            ball.AddComponent<SpeedKeeper>();
        }
        Physics = Host.GetSystem<PhysicsSystem>();
    }

    public Host Host { get; }

    public PhysicsSystem Physics { get; }

    public void Frame()
    {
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
