using System.Numerics;
using Engine.Core;
using Engine.Logging;

namespace Engine.Physics;

/// <summary>
/// Delivers a step's contact events to the handler components of both sides: those on the
/// collider's object, then those on its body's object when that is another object. Before every
/// single call it checks that both colliders are still in the world, so a collider switched off by
/// an earlier callback of the step hears nothing more and is not reported to anyone else.
/// </summary>
internal sealed class ContactDispatcher
{
    private readonly Collision2D _collision = new();
    private readonly ContactPoint2D[] _onePoint = new ContactPoint2D[1];
    private readonly ContactPoint2D[] _twoPoints = new ContactPoint2D[2];
    private readonly List<Component> _handlers = new();

    public Logger? Log { get; set; }

    public void Deliver(ContactTracker tracker)
    {
        for (int i = 0; i < tracker.EventCount; i++)
        {
            ref var e = ref tracker.EventAt(i);
            bool reachedA = DeliverSide(ref e, e.A, e.B, -e.Normal, e.VelocityA, e.VelocityB);
            bool reachedB = DeliverSide(ref e, e.B, e.A, e.Normal, e.VelocityB, e.VelocityA);
            if ((reachedA || reachedB) && e.Phase == ContactPhase.Enter) tracker.MarkAnnounced(e.Key);
        }
    }

    private static bool InWorld(Collider2D c) => c._registered && c.IsActiveAndEnabled;

    private static bool CanHear(ref ContactEvent e, Collider2D self, Collider2D other) =>
        e.Phase == ContactPhase.Exit ? self.IsAlive() && self.SceneObject.ActiveInHierarchy : InWorld(self) && InWorld(other);

    private bool DeliverSide(ref ContactEvent e, Collider2D self, Collider2D other, Vector2 normalToSelf, Vector2 selfVelocity, Vector2 otherVelocity)
    {
        if (!CanHear(ref e, self, other)) return false;

        _handlers.Clear();
        var own = self.SceneObject;
        Collect(own, e.IsTrigger);
        var bodyObject = (self._rigidbody ?? (e.Phase == ContactPhase.Exit ? self.AttachedRigidbody : null))?.SceneObject;
        if (bodyObject != null && bodyObject != own) Collect(bodyObject, e.IsTrigger);
        if (_handlers.Count == 0) return true;

        if (!e.IsTrigger) Prepare(ref e, self, other, normalToSelf, selfVelocity, otherVelocity);
        for (int i = 0; i < _handlers.Count; i++)
        {
            if (!CanHear(ref e, self, other)) break;
            var h = _handlers[i];
            if (!h.IsAlive() || !h.Enabled) continue;
            try
            {
                if (e.IsTrigger) Invoke((ITriggerHandler2D)h, e.Phase, other);
                else Invoke((ICollisionHandler2D)h, e.Phase, _collision);
            }
            catch (Exception ex)
            {
                Log?.Exception(ex, $"{e.Phase} contact of {h.GetType().Name} on '{h.Name}'");
            }
        }
        _handlers.Clear();
        return true;
    }

    private void Collect(SceneObject obj, bool trigger)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (trigger ? c is ITriggerHandler2D : c is ICollisionHandler2D) _handlers.Add(c);
        }
    }

    private void Prepare(ref ContactEvent e, Collider2D self, Collider2D other, Vector2 normalToSelf, Vector2 selfVelocity, Vector2 otherVelocity)
    {
        var c = _collision;
        c.Collider = other;
        c.OtherCollider = self;
        c.Rigidbody = other._rigidbody;
        c.OtherRigidbody = self._rigidbody;
        c.RelativeVelocity = otherVelocity - selfVelocity;
        switch (e.PointCount)
        {
            case 1:
                _onePoint[0] = new ContactPoint2D(e.Point0, normalToSelf);
                c.Contacts = _onePoint;
                break;
            case 2:
                _twoPoints[0] = new ContactPoint2D(e.Point0, normalToSelf);
                _twoPoints[1] = new ContactPoint2D(e.Point1, normalToSelf);
                c.Contacts = _twoPoints;
                break;
            default:
                c.Contacts = Array.Empty<ContactPoint2D>();
                break;
        }
        c.ContactCount = c.Contacts.Length;
    }

    private static void Invoke(ICollisionHandler2D h, ContactPhase phase, Collision2D collision)
    {
        switch (phase)
        {
            case ContactPhase.Enter: h.OnCollisionEnter2D(collision); break;
            case ContactPhase.Stay: h.OnCollisionStay2D(collision); break;
            default: h.OnCollisionExit2D(collision); break;
        }
    }

    private static void Invoke(ITriggerHandler2D h, ContactPhase phase, Collider2D other)
    {
        switch (phase)
        {
            case ContactPhase.Enter: h.OnTriggerEnter2D(other); break;
            case ContactPhase.Stay: h.OnTriggerStay2D(other); break;
            default: h.OnTriggerExit2D(other); break;
        }
    }
}
