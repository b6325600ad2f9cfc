using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Writes down every contact callback with the step it came in and what it could read then.</summary>
internal sealed class ContactRecorder : Component, ICollisionHandler2D, ITriggerHandler2D
{
    public sealed record Entry(string Kind, string Other, long Step, Vector2 OwnVelocity, ContactPoint2D[] Contacts);

    public List<Entry> Entries { get; } = new();

    /// <summary>Runs inside each collision enter, after the entry was written.</summary>
    public Action<Collision2D>? OnEnter { get; set; }

    public int Count(string kind) => Entries.Count(e => e.Kind == kind);

    public IEnumerable<Entry> Of(string kind) => Entries.Where(e => e.Kind == kind);

    private long StepNow => PhysicsSystem.Of(SceneObject.Host!).StepCount + 1;

    private Vector2 OwnVelocity => SceneObject.GetComponentInParent<Rigidbody2D>()?.Velocity ?? Vector2.Zero;

    private void Write(string kind, Collider2D other, ContactPoint2D[]? contacts) =>
        Entries.Add(new Entry(kind, other.Name, StepNow, OwnVelocity, contacts?.ToArray() ?? Array.Empty<ContactPoint2D>()));

    public void OnCollisionEnter2D(Collision2D collision)
    {
        Write("enter", collision.Collider, collision.Contacts);
        OnEnter?.Invoke(collision);
    }

    public void OnCollisionStay2D(Collision2D collision) => Write("stay", collision.Collider, collision.Contacts);

    public void OnCollisionExit2D(Collision2D collision) => Write("exit", collision.Collider, collision.Contacts);

    public void OnTriggerEnter2D(Collider2D other) => Write("trigger-enter", other, null);

    public void OnTriggerStay2D(Collider2D other) => Write("trigger-stay", other, null);

    public void OnTriggerExit2D(Collider2D other) => Write("trigger-exit", other, null);
}
