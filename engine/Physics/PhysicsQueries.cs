using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// Ray and point queries over the world. Only colliders in the world (active, enabled, not destroyed)
/// and on a layer of the mask answer. The callbacks are made once and read their state from fields,
/// so a query allocates nothing.
/// </summary>
internal sealed class PhysicsQueries
{
    private const float PointQueryExtent = 0.0005f;

    private readonly World _world;
    private readonly RayCastReportFixtureDelegate _reportClosest;
    private readonly RayCastReportFixtureDelegate _reportAll;
    private readonly QueryReportFixtureDelegate _reportPoint;
    private static readonly Comparison<RaycastHit2D> s_byDistance = static (a, b) => a.Distance.CompareTo(b.Distance);

    private AVector2 _origin;
    private float _length;
    private int _mask;
    private bool _hitTriggers;
    private RaycastHit2D _closest;
    private List<RaycastHit2D>? _all;
    private List<Collider2D>? _pointResults;
    private Collider2D? _pointFound;

    public PhysicsQueries(World world)
    {
        _world = world;
        _reportClosest = ReportClosest;
        _reportAll = ReportAll;
        _reportPoint = ReportPoint;
    }

    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float maxDistance, int mask, bool hitTriggers)
    {
        if (!Prepare(origin, direction, maxDistance, mask, hitTriggers, out var end))
            return PointAsHit(origin, mask, hitTriggers);
        _closest = default;
        _world.RayCast(_reportClosest, _origin, end);
        var hit = _closest;
        _closest = default;
        return hit;
    }

    public int RaycastAll(Vector2 origin, Vector2 direction, float maxDistance, int mask, bool hitTriggers, List<RaycastHit2D> results)
    {
        results.Clear();
        if (!Prepare(origin, direction, maxDistance, mask, hitTriggers, out var end))
        {
            var hit = PointAsHit(origin, mask, hitTriggers);
            if (hit) results.Add(hit);
            return results.Count;
        }
        _all = results;
        try { _world.RayCast(_reportAll, _origin, end); }
        finally { _all = null; }
        results.Sort(s_byDistance);
        // A line of several segments can meet the ray more than once: keep its nearest hit.
        for (int i = results.Count - 1; i > 0; i--)
        {
            for (int j = 0; j < i; j++)
            {
                if (results[j].Collider != results[i].Collider) continue;
                results.RemoveAt(i);
                break;
            }
        }
        return results.Count;
    }

    public Collider2D? OverlapPoint(Vector2 point, int mask, bool hitTriggers)
    {
        _origin = point.ToAether();
        _mask = mask;
        _hitTriggers = hitTriggers;
        _pointFound = null;
        _world.QueryAABB(_reportPoint, Around(point));
        var found = _pointFound;
        _pointFound = null;
        return found;
    }

    public int OverlapPointAll(Vector2 point, int mask, bool hitTriggers, List<Collider2D> results)
    {
        results.Clear();
        _origin = point.ToAether();
        _mask = mask;
        _hitTriggers = hitTriggers;
        _pointResults = results;
        try { _world.QueryAABB(_reportPoint, Around(point)); }
        finally { _pointResults = null; }
        return results.Count;
    }

    private static AABB Around(Vector2 point)
    {
        var e = new AVector2(PointQueryExtent, PointQueryExtent);
        var p = point.ToAether();
        return new AABB(p - e, p + e);
    }

    /// <summary>False for a ray of no length or direction: the caller answers with a point test.</summary>
    private bool Prepare(Vector2 origin, Vector2 direction, float maxDistance, int mask, bool hitTriggers, out AVector2 end)
    {
        _origin = origin.ToAether();
        _mask = mask;
        _hitTriggers = hitTriggers;
        end = default;
        float lengthSquared = direction.LengthSquared();
        if (lengthSquared < 1e-12f || !(maxDistance > 0f)) return false;
        _length = MathF.Min(maxDistance, PhysicsSystem.MaxRayDistance);
        end = (origin + direction / MathF.Sqrt(lengthSquared) * _length).ToAether();
        return true;
    }

    private RaycastHit2D PointAsHit(Vector2 origin, int mask, bool hitTriggers)
    {
        var c = OverlapPoint(origin, mask, hitTriggers);
        return c == null ? default : new RaycastHit2D(c, origin, Vector2.Zero, 0f, 0f);
    }

    private bool Accepts(Fixture fixture, out Collider2D collider)
    {
        collider = null!;
        if (fixture.Tag is not Collider2D c || !c._registered || !c.IsActiveAndEnabled) return false;
        if ((_mask & (1 << (c.SceneObject.Layer & 31))) == 0) return false;
        if (fixture.IsSensor && !_hitTriggers) return false;
        collider = c;
        return true;
    }

    private float ReportClosest(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        // A ray that starts inside a collider ignores it: the laser leaves from inside the muzzle.
        if (!Accepts(fixture, out var c) || fixture.TestPoint(ref _origin)) return -1f;
        _closest = new RaycastHit2D(c, point.ToNumerics(), normal.ToNumerics(), fraction * _length, fraction);
        return fraction;
    }

    private float ReportAll(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (!Accepts(fixture, out var c) || fixture.TestPoint(ref _origin)) return -1f;
        _all!.Add(new RaycastHit2D(c, point.ToNumerics(), normal.ToNumerics(), fraction * _length, fraction));
        return 1f;
    }

    private bool ReportPoint(Fixture fixture)
    {
        if (!Accepts(fixture, out var c) || !fixture.TestPoint(ref _origin)) return true;
        if (_pointResults != null)
        {
            if (!_pointResults.Contains(c)) _pointResults.Add(c);
            return true;
        }
        _pointFound = c;
        return false;
    }
}
