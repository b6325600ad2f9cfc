namespace Engine.Physics;

// Contacts are delivered after each fixed physics step (so a collision-enter already sees the
// solved bounce velocity) to every component implementing these interfaces on the object that owns
// the collider and on the object of its rigid body. Stay fires on every step while touching.

public interface ICollisionHandler2D
{
    void OnCollisionEnter2D(Collision2D collision);
    void OnCollisionStay2D(Collision2D collision);
    void OnCollisionExit2D(Collision2D collision);
}

public interface ITriggerHandler2D
{
    void OnTriggerEnter2D(Collider2D other);
    void OnTriggerStay2D(Collider2D other);
    void OnTriggerExit2D(Collider2D other);
}
