using System.Numerics;

namespace Engine.Tweens;

/// <summary>
/// A path from the start position through the way points, walked at constant speed: progress is a
/// share of the whole length. Curves are flattened into <see cref="Resolution"/> straight pieces per
/// segment when the path is built, so speed and length are those of the flattened curve.
/// </summary>
internal sealed class PathPattern
{
    private Vector3[] _points = new Vector3[8];
    private float[] _lengths = new float[8];
    private int _count;
    private float _total;
    private Vector3[]? _waypoints;

    internal PathType Type;

    /// <summary>Straight pieces per curved segment (at least 1).</summary>
    internal int Resolution = 10;

    /// <summary>Keeps a copy of the way points (the caller may reuse its array).</summary>
    internal void SetWaypoints(ReadOnlySpan<Vector3> waypoints)
    {
        if (_waypoints == null || _waypoints.Length != waypoints.Length) _waypoints = new Vector3[waypoints.Length];
        waypoints.CopyTo(_waypoints);
    }

    internal void Build(Vector3 start)
    {
        var way = _waypoints ?? Array.Empty<Vector3>();
        int pieces = Math.Max(1, Resolution);
        int needed = Type == PathType.Linear ? way.Length + 1 : way.Length * pieces + 1;
        if (_points.Length < needed)
        {
            _points = new Vector3[needed];
            _lengths = new float[needed];
        }
        _count = 0;
        Add(start);
        switch (Type)
        {
            case PathType.CatmullRom: BuildCatmullRom(start, way, pieces); break;
            case PathType.CubicBezier: BuildBezier(start, way, pieces); break;
            default: foreach (var p in way) Add(p); break;
        }
        _total = _lengths[_count - 1];
    }

    private void BuildCatmullRom(Vector3 start, Vector3[] way, int pieces)
    {
        int n = way.Length + 1;
        for (int seg = 0; seg < n - 1; seg++)
        {
            var p1 = At(seg);
            var p2 = At(seg + 1);
            var p0 = seg == 0 ? p1 + (p1 - p2) : At(seg - 1);
            var p3 = seg + 2 < n ? At(seg + 2) : p2 + (p2 - p1);
            for (int k = 1; k <= pieces; k++) Add(CatmullRom(p0, p1, p2, p3, k / (float)pieces));
        }

        Vector3 At(int i) => i == 0 ? start : way[i - 1];
    }

    private void BuildBezier(Vector3 start, Vector3[] way, int pieces)
    {
        var from = start;
        int i = 0;
        for (; i + 2 < way.Length; i += 3)
        {
            Vector3 c1 = way[i], c2 = way[i + 1], end = way[i + 2];
            for (int k = 1; k <= pieces; k++) Add(Bezier(from, c1, c2, end, k / (float)pieces));
            from = end;
        }
        for (; i < way.Length; i++) Add(way[i]);
    }

    private void Add(Vector3 p)
    {
        _points[_count] = p;
        _lengths[_count] = _count == 0 ? 0f : _lengths[_count - 1] + Vector3.Distance(_points[_count - 1], p);
        _count++;
    }

    internal static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    internal static Vector3 Bezier(Vector3 p0, Vector3 c1, Vector3 c2, Vector3 p3, float t)
    {
        float u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * c1 + 3f * u * t * t * c2 + t * t * t * p3;
    }

    /// <summary>The path's length from <paramref name="start"/> (builds it).</summary>
    internal float PlannedLength(Vector3 start)
    {
        Build(start);
        return _total;
    }

    /// <summary>The point at progress <paramref name="t"/>; beyond 0..1 (overshooting eases) the end segments extend.</summary>
    internal Vector3 PointAt(float t)
    {
        if (_count <= 1 || _total <= 0f) return _count > 0 ? _points[_count - 1] : Vector3.Zero;
        float at = t * _total;
        // Binary search: a flattened curve has many points.
        int lo = 1, hi = _count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_lengths[mid] < at) lo = mid + 1; else hi = mid;
        }
        int i = lo;
        float segment = _lengths[i] - _lengths[i - 1];
        float u = segment <= 0f ? 1f : (at - _lengths[i - 1]) / segment;
        return Vector3.Lerp(_points[i - 1], _points[i], u);
    }

    internal void Clear()
    {
        _count = 0;
        _total = 0f;
        Type = PathType.Linear;
        Resolution = 10;
    }
}
