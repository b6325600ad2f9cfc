using Engine.Core;
using Engine.Physics;

namespace Game.Tests.Content;

/// <summary>Records the names of the objects a body touches, in order.</summary>
internal sealed class ContactNames : Component, ICollisionHandler2D
{
    public readonly List<string> Names = new();

    public void OnCollisionEnter2D(Collision2D collision) => Names.Add(collision.Collider.Name);

    public void OnCollisionStay2D(Collision2D collision) { }

    public void OnCollisionExit2D(Collision2D collision) { }
}
