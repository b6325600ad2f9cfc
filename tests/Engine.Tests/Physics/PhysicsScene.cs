using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Engine.Physics;
using Engine.Tests.TestSupport;

namespace Engine.Tests.Physics;

/// <summary>The test host with helpers to place balls and boxes; a frame is one physics step long unless told otherwise.</summary>
internal sealed class PhysicsScene : IDisposable
{
    /// <summary>Game seconds of one physics step, the length of a frame here.</summary>
    public const double StepSeconds = PhysicsSystem.FixedTimeStep;

    public const int BallLayer = TestLayers.Ball;

    public ManualClock Clock => Test.Clock;
    public TestHost Test { get; } = new(AppContext.BaseDirectory, layers: TestLayers.Settings);
    public Host Host => Test.Host;
    public CapturingLogSink Log => Test.LogSink;
    public PhysicsSystem Physics => PhysicsSystem.Of(Host);
    public long Step => Physics.StepCount;

    /// <summary>Runs <paramref name="count"/> frames of <paramref name="seconds"/> each (one physics step each by default).</summary>
    public void Frames(int count = 1, double seconds = StepSeconds) => Test.Frames(count, seconds);

    /// <summary>Runs one-step frames until <paramref name="done"/> holds, at most <paramref name="maxFrames"/> of them.</summary>
    public void FramesUntil(Func<bool> done, int maxFrames = 2000)
    {
        for (int i = 0; i < maxFrames && !done(); i++) Frames();
        Assert.True(done(), "condition not reached");
    }

    public (SceneObject obj, Rigidbody2D body, CircleCollider2D collider) Ball(string name, Vector2 position, Vector2 velocity,
        float radius = 0.15f, Transform? parent = null, float bounciness = 1f)
    {
        var obj = new SceneObject(name) { Layer = BallLayer };
        if (parent != null) obj.Transform.SetParent(parent, false);
        obj.Transform.Position = new Vector3(position, 0);
        var collider = obj.AddComponent<CircleCollider2D>();
        collider.Radius = radius;
        collider.Bounciness = bounciness;
        collider.Friction = 0;
        var body = obj.AddComponent<Rigidbody2D>();
        body.Velocity = velocity;
        return (obj, body, collider);
    }

    public (SceneObject obj, BoxCollider2D collider) Box(string name, Vector2 position, Vector2 size, Transform? parent = null,
        string tag = "Untagged", float bounciness = 1f)
    {
        var obj = new SceneObject(name) { Tag = tag };
        if (parent != null) obj.Transform.SetParent(parent, false);
        obj.Transform.Position = new Vector3(position, 0);
        var collider = obj.AddComponent<BoxCollider2D>();
        collider.Size = size;
        collider.Bounciness = bounciness;
        collider.Friction = 0;
        return (obj, collider);
    }

    public void Dispose() => Test.Dispose();
}
