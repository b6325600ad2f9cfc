namespace Engine.Physics;

// Contacts are delivered after each fixed physics step (so a collision-enter already sees the
// solved bounce velocity) to every enabled component implementing these interfaces on the object
// that owns the collider and on the object of its rigid body (once when they are the same object).
// Stay fires on every physics step while touching. Objects without a collider hear nothing.

/// <summary>
/// Hears solid contacts of the colliders of its object (or of its body's colliders). Enter and stay
/// carry at least one contact point; exit carries none. The <see cref="Collision2D"/> is reused
/// between calls. A collider that is disabled, deactivated or destroyed inside a callback gets no
/// further call in that step, and neither does anything touching it.
/// </summary>
public interface ICollisionHandler2D
{
    void OnCollisionEnter2D(Collision2D collision);
    void OnCollisionStay2D(Collision2D collision);
    void OnCollisionExit2D(Collision2D collision);
}

/// <summary>Hears overlaps where either collider is a trigger, with the other collider.</summary>
public interface ITriggerHandler2D
{
    void OnTriggerEnter2D(Collider2D other);
    void OnTriggerStay2D(Collider2D other);
    void OnTriggerExit2D(Collider2D other);
}
