using System.Numerics;

namespace Engine.Tweens;

/// <summary>A path of straight segments from the start position through the way points, walked at
/// constant speed: progress is a share of the whole length.</summary>
internal sealed class PathPattern
{
    private Vector3[] _points = new Vector3[8];
    private float[] _lengths = new float[8];
    private int _count;
    private float _total;
    private Vector3[]? _waypoints;

    /// <summary>Keeps a copy of the way points (the caller may reuse its array).</summary>
    internal void SetWaypoints(ReadOnlySpan<Vector3> waypoints)
    {
        if (_waypoints == null || _waypoints.Length != waypoints.Length) _waypoints = new Vector3[waypoints.Length];
        waypoints.CopyTo(_waypoints);
    }

    internal void Build(Vector3 start)
    {
        var way = _waypoints ?? Array.Empty<Vector3>();
        _count = way.Length + 1;
        if (_points.Length < _count)
        {
            _points = new Vector3[_count];
            _lengths = new float[_count];
        }
        _points[0] = start;
        _lengths[0] = 0f;
        for (int i = 1; i < _count; i++)
        {
            _points[i] = way[i - 1];
            _lengths[i] = _lengths[i - 1] + Vector3.Distance(_points[i - 1], _points[i]);
        }
        _total = _lengths[_count - 1];
    }

    internal float PlannedLength(Vector3 start)
    {
        var way = _waypoints ?? Array.Empty<Vector3>();
        float total = 0f;
        var previous = start;
        foreach (var p in way) { total += Vector3.Distance(previous, p); previous = p; }
        return total;
    }

    /// <summary>The point at progress <paramref name="t"/>; beyond 0..1 (overshooting eases) the end segments extend.</summary>
    internal Vector3 PointAt(float t)
    {
        if (_count <= 1 || _total <= 0f) return _count > 0 ? _points[_count - 1] : Vector3.Zero;
        float at = t * _total;
        int i = 1;
        while (i < _count - 1 && _lengths[i] < at) i++;
        float segment = _lengths[i] - _lengths[i - 1];
        float u = segment <= 0f ? 1f : (at - _lengths[i - 1]) / segment;
        return Vector3.Lerp(_points[i - 1], _points[i], u);
    }

    internal void Clear()
    {
        _count = 0;
        _total = 0f;
    }
}
