using System.Numerics;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Logging;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>A headless host with helpers to place balls and boxes; frames advance by whole physics steps.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public static readonly int BallLayer = Layers.NameToLayer("Ball");

    public PhysicsScene(ILogSink? log = null)
    {
        Clock = new ManualClock();
        Host = new Host(new HostOptions
        {
            Backend = new HeadlessBackend(),
            Clock = Clock,
            ResourcesFolder = AppContext.BaseDirectory,
            LogSinks = log != null ? new[] { log } : Array.Empty<ILogSink>(),
        });
    }

    public ManualClock Clock { get; }
    public Host Host { get; }
    public PhysicsSystem Physics => Host.GetSystem<PhysicsSystem>();
    public long Step => Physics.StepCount;

    /// <summary>Runs one frame that holds exactly <paramref name="steps"/> physics steps.</summary>
    public void Frame(int steps = 1)
    {
        Clock.Advance(steps * (double)PhysicsSystem.FixedTimeStep);
        Host.Tick();
    }

    public void Steps(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    /// <summary>Runs frames until <paramref name="done"/> holds, at most <paramref name="maxSteps"/> steps.</summary>
    public void StepUntil(Func<bool> done, int maxSteps = 2000)
    {
        for (int i = 0; i < maxSteps && !done(); i++) Frame();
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

    public void Dispose() => Host.Dispose();
}
