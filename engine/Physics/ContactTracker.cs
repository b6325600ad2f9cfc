using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// Turns the library's touching contacts after a step into enter, stay and exit events per pair of
/// colliders. A pair is keyed by its two colliders, so a shape rebuilt between steps (a scale tween)
/// keeps touching instead of leaving and entering again. Buffers are reused: no allocation in
/// steady state.
/// </summary>
internal sealed class ContactTracker
{
    private readonly Dictionary<long, PairState> _pairs = new(256);
    private ContactEvent[] _events = new ContactEvent[256];
    private int _eventCount;
    private int _step;

    public int EventCount => _eventCount;

    public ref ContactEvent EventAt(int index) => ref _events[index];

    public int PairCount => _pairs.Count;

    public void Collect(World world)
    {
        _step++;
        Array.Clear(_events, 0, _eventCount);
        _eventCount = 0;

        var head = world.ContactList;
        for (var contact = head.Next; contact != head; contact = contact.Next)
        {
            if (!contact.IsTouching) continue;
            if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) continue;
            if (!a._registered || !b._registered) continue;

            long key = KeyOf(a, b);
            ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, key, out bool existed);
            // Chains have one contact per segment: the pair counts once per step.
            if (existed && pair.LastStep == _step) continue;
            if (!existed)
            {
                pair.A = a;
                pair.B = b;
                pair.Announced = false;
            }
            pair.LastStep = _step;

            ref var e = ref Next();
            e.Key = key;
            e.Phase = pair.Announced ? ContactPhase.Stay : ContactPhase.Enter;
            e.A = a;
            e.B = b;
            e.IsTrigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
            e.VelocityA = contact.FixtureA.Body.LinearVelocity.ToNumerics();
            e.VelocityB = contact.FixtureB.Body.LinearVelocity.ToNumerics();
            if (!e.IsTrigger)
            {
                contact.GetWorldManifold(out AVector2 normal, out FixedArray2<AVector2> points);
                int count = Math.Min(contact.Manifold.PointCount, 2);
                e.Normal = normal.ToNumerics();
                e.PointCount = count;
                e.Point0 = count > 0 ? points[0].ToNumerics() : default;
                e.Point1 = count > 1 ? points[1].ToNumerics() : default;
            }
        }

        foreach (var entry in _pairs)
        {
            if (entry.Value.LastStep == _step) continue;
            if (entry.Value.Announced)
            {
                ref var e = ref Next();
                e.Key = entry.Key;
                e.Phase = ContactPhase.Exit;
                e.A = entry.Value.A;
                e.B = entry.Value.B;
                e.IsTrigger = entry.Value.A.IsTrigger || entry.Value.B.IsTrigger;
            }
            _pairs.Remove(entry.Key);
        }
    }

    /// <summary>An enter reached the handlers: later steps report stay, and the end reports exit.</summary>
    public void MarkAnnounced(long key)
    {
        ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
        if (!System.Runtime.CompilerServices.Unsafe.IsNullRef(ref pair)) pair.Announced = true;
    }

    private ref ContactEvent Next()
    {
        if (_eventCount == _events.Length) Array.Resize(ref _events, _events.Length * 2);
        return ref _events[_eventCount++];
    }

    private static long KeyOf(Collider2D a, Collider2D b)
    {
        uint lo = (uint)Math.Min(a._id, b._id), hi = (uint)Math.Max(a._id, b._id);
        return (long)(((ulong)hi << 32) | lo);
    }

    private struct PairState
    {
        public Collider2D A;
        public Collider2D B;
        public int LastStep;
        public bool Announced;
    }
}
