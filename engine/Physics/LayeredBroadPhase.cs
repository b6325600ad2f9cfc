using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// The world's broad phase, with one tree per collision category instead of one for everything. A
/// moved proxy looks for new pairs only in the trees of the categories its fixture collides with, so
/// fixtures of a layer that ignores itself (the balls of a volley) never pair with each other, where
/// the library's own broad phase would find every such pair and leave it to the filter. Fixtures with
/// a collision group or with no single category sit in a shared tree that every search includes.
/// Pairs that reach the library still go through its full filter; this only finds fewer doomed ones.
/// <para>A fixture whose category ignores itself lives in no tree at all: its own category's searches
/// are the only ones a tree would serve, and they never come, while keeping the tree up to date as
/// the balls fly was a tenth of a frame. Such a proxy keeps its fattened box as the tree would (the
/// same margin and look-ahead, so pairs and contacts come and go at the same steps), in a plain list
/// of its category that the rare searches from other categories (a brick put down, a ray, a query)
/// walk.</para>
/// <para>Proxy ids are this broad phase's own (stable while a proxy lives, also when a category change
/// moves it to another tree). Nothing is allocated in steady state.</para>
/// </summary>
internal sealed class LayeredBroadPhase : IBroadPhase
{
    private const int Shared = 32;
    private const int NoProxy = -1;

    private readonly DynamicTree<int>[] _trees = new DynamicTree<int>[Shared + 1];
    private readonly LooseProxies[] _loose = new LooseProxies[Shared];
    private Entry[] _entries = new Entry[64];
    private int _entryCount;
    private int _freeEntry = NoProxy;
    private int[] _moved = new int[64];
    private int _movedCount;
    private Pair[] _pairs = new Pair[64];
    private int _pairCount;

    private readonly BroadPhaseQueryCallback _pairCallback;
    private readonly BroadPhaseQueryCallback _queryRelay;
    private readonly BroadPhaseRayCastCallback _rayRelay;
    private int _queryingProxy;
    private DynamicTree<int>? _relayTree;
    private BroadPhaseQueryCallback? _userQuery;
    private BroadPhaseRayCastCallback? _userRay;
    private bool _stopped;
    private float _rayFraction;

    private struct Entry
    {
        /// <summary>The category (or <see cref="Shared"/>) whose tree or loose list holds the proxy.</summary>
        public int Tree;
        /// <summary>The node in the tree, or the slot in the loose list.</summary>
        public int TreeId;
        public bool Loose;
        public AABB Aabb;
        /// <summary>The fattened box of a loose proxy (a tree keeps its own proxies' boxes).</summary>
        public AABB Fat;
        public FixtureProxy Node;
        public int NextFree;
        public bool Live;
    }

    private struct Pair
    {
        public int A;
        public int B;
    }

    public LayeredBroadPhase()
    {
        for (int i = 0; i < _trees.Length; i++) _trees[i] = new DynamicTree<int>();
        for (int i = 0; i < _loose.Length; i++) _loose[i] = new LooseProxies();
        _pairCallback = OnPairCandidate;
        _queryRelay = RelayQuery;
        _rayRelay = RelayRay;
    }

    public int ProxyCount { get; private set; }

    public int AddProxy(ref AABB aabb)
    {
        int id;
        if (_freeEntry != NoProxy)
        {
            id = _freeEntry;
            _freeEntry = _entries[id].NextFree;
        }
        else
        {
            if (_entryCount == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
            id = _entryCount++;
        }
        ref var e = ref _entries[id];
        // The fixture is known only from SetProxy on: until then the proxy waits in the shared tree.
        e = new Entry { Tree = Shared, Aabb = aabb, Live = true, NextFree = NoProxy };
        e.TreeId = _trees[Shared].AddProxy(ref aabb);
        _trees[Shared].SetUserData(e.TreeId, id);
        ProxyCount++;
        Buffer(id);
        return id;
    }

    public void RemoveProxy(int proxyId)
    {
        ref var e = ref _entries[proxyId];
        for (int i = 0; i < _movedCount; i++)
            if (_moved[i] == proxyId) _moved[i] = NoProxy;
        Take(ref e);
        e = new Entry { NextFree = _freeEntry };
        _freeEntry = proxyId;
        ProxyCount--;
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AVector2 displacement)
    {
        ref var e = ref _entries[proxyId];
        e.Aabb = aabb;
        if (!e.Loose)
        {
            if (_trees[e.Tree].MoveProxy(e.TreeId, ref aabb, displacement)) Buffer(proxyId);
            return;
        }
        // As the tree does: a box still inside its fattened one changes nothing.
        if (e.Fat.Contains(ref aabb)) return;
        e.Fat = Fatten(aabb, displacement);
        Buffer(proxyId);
    }

    public void SetProxy(int proxyId, ref FixtureProxy proxy)
    {
        _entries[proxyId].Node = proxy;
        Place(proxyId);
    }

    public FixtureProxy GetProxy(int proxyId) => _entries[proxyId].Node;

    /// <summary>The library touches a proxy when its fixture's filter changed: it may belong in another tree now.</summary>
    public void TouchProxy(int proxyId)
    {
        Place(proxyId);
        Buffer(proxyId);
    }

    public void GetFatAABB(int proxyId, out AABB aabb)
    {
        ref var e = ref _entries[proxyId];
        if (e.Loose) aabb = e.Fat;
        else _trees[e.Tree].GetFatAABB(e.TreeId, out aabb);
    }

    public bool TestOverlap(int proxyIdA, int proxyIdB)
    {
        GetFatAABB(proxyIdA, out var a);
        GetFatAABB(proxyIdB, out var b);
        return AABB.TestOverlap(ref a, ref b);
    }

    public void UpdatePairs(BroadphaseDelegate callback)
    {
        _pairCount = 0;
        for (int m = 0; m < _movedCount; m++)
        {
            int id = _moved[m];
            if (id == NoProxy) continue;
            _queryingProxy = id;
            ref var e = ref _entries[id];
            GetFatAABB(id, out var fat);
            if (e.Tree == Shared)
            {
                for (int t = 0; t <= Shared; t++) FindPairs(t, ref fat);
                continue;
            }
            FindPairs(Shared, ref fat);
            uint mask = (uint)(int)e.Node.Fixture.CollidesWith;
            while (mask != 0)
            {
                int t = System.Numerics.BitOperations.TrailingZeroCount(mask);
                mask &= mask - 1;
                FindPairs(t, ref fat);
            }
        }
        _movedCount = 0;
        _relayTree = null;

        // A span sort with a kept delegate: Array.Sort with a comparer makes a delegate at every call.
        _pairs.AsSpan(0, _pairCount).Sort(PairOrder.Comparison);
        for (int i = 0; i < _pairCount; i++)
        {
            if (i > 0 && _pairs[i].A == _pairs[i - 1].A && _pairs[i].B == _pairs[i - 1].B) continue;
            callback(_pairs[i].A, _pairs[i].B);
        }
    }

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb)
    {
        _userQuery = callback;
        _stopped = false;
        for (int t = 0; t <= Shared && !_stopped; t++)
        {
            _relayTree = _trees[t];
            _trees[t].Query(_queryRelay, ref aabb);
            if (t == Shared) break;
            var loose = _loose[t];
            for (int i = 0; i < loose.Count && !_stopped; i++)
            {
                int id = loose[i];
                if (AABB.TestOverlap(ref _entries[id].Fat, ref aabb) && !callback(id)) _stopped = true;
            }
        }
        _userQuery = null;
        _relayTree = null;
    }

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input)
    {
        _userRay = callback;
        _stopped = false;
        _rayFraction = input.MaxFraction;
        var clipped = input;
        for (int t = 0; t <= Shared && !_stopped; t++)
        {
            _relayTree = _trees[t];
            // A hit in an earlier tree shortens the ray for the later ones, as one tree would.
            clipped.MaxFraction = _rayFraction;
            _trees[t].RayCast(_rayRelay, ref clipped);
            if (t < Shared) RayCastLoose(_loose[t], ref clipped);
        }
        _userRay = null;
        _relayTree = null;
    }

    /// <summary>The ray against the boxes of loose proxies, with the tree's own test of a box against the ray.</summary>
    private void RayCastLoose(LooseProxies loose, ref RayCastInput input)
    {
        if (loose.Count == 0) return;
        var p1 = input.Point1;
        var p2 = input.Point2;
        var r = p2 - p1;
        if (r.LengthSquared() <= 0f) return;
        r.Normalize();
        // Perpendicular of the ray and its absolute value: the separating-axis test of a box against the line.
        var v = new AVector2(-r.Y, r.X);
        var absV = new AVector2(MathF.Abs(v.X), MathF.Abs(v.Y));
        for (int i = 0; i < loose.Count && !_stopped; i++)
        {
            int id = loose[i];
            ref var fat = ref _entries[id].Fat;
            var end = p1 + _rayFraction * (p2 - p1);
            var segment = new AABB(new AVector2(MathF.Min(p1.X, end.X), MathF.Min(p1.Y, end.Y)), new AVector2(MathF.Max(p1.X, end.X), MathF.Max(p1.Y, end.Y)));
            if (!AABB.TestOverlap(ref fat, ref segment)) continue;
            var c = p1 - fat.Center;
            var h = fat.Extents;
            float separation = MathF.Abs(v.X * c.X + v.Y * c.Y) - (absV.X * h.X + absV.Y * h.Y);
            if (separation > 0f) continue;
            var sub = input;
            sub.MaxFraction = _rayFraction;
            OfferRay(ref sub, id);
        }
    }

    public void ShiftOrigin(AVector2 newOrigin)
    {
        foreach (var tree in _trees) tree.ShiftOrigin(newOrigin);
        for (int i = 0; i < _entryCount; i++)
        {
            ref var e = ref _entries[i];
            if (!e.Live) continue;
            e.Aabb = new AABB(e.Aabb.LowerBound - newOrigin, e.Aabb.UpperBound - newOrigin);
            if (e.Loose) e.Fat = new AABB(e.Fat.LowerBound - newOrigin, e.Fat.UpperBound - newOrigin);
        }
    }

    /// <summary>Puts a proxy into the tree or loose list its fixture's filter calls for, moving it when that changed.</summary>
    private void Place(int proxyId)
    {
        ref var e = ref _entries[proxyId];
        var (tree, loose) = PlaceOf(e.Node.Fixture);
        if (tree == e.Tree && loose == e.Loose) return;
        // A proxy that leaves a tree for a list keeps the tree's box, so its pairs carry on unchanged.
        AABB fat;
        if (e.Loose) fat = e.Fat;
        else _trees[e.Tree].GetFatAABB(e.TreeId, out fat);
        Take(ref e);
        e.Tree = tree;
        e.Loose = loose;
        if (loose)
        {
            e.Fat = fat;
            e.TreeId = _loose[tree].Add(proxyId);
            return;
        }
        e.TreeId = _trees[tree].AddProxy(ref e.Aabb);
        _trees[tree].SetUserData(e.TreeId, proxyId);
    }

    /// <summary>Takes a proxy out of its tree or loose list (its entry still says where it was).</summary>
    private void Take(ref Entry e)
    {
        if (!e.Loose)
        {
            _trees[e.Tree].RemoveProxy(e.TreeId);
            return;
        }
        int moved = _loose[e.Tree].RemoveAt(e.TreeId);
        if (moved != NoProxy) _entries[moved].TreeId = e.TreeId;
    }

    /// <summary>The tree of a fixture's single category (or the shared one), and whether the category ignores itself.</summary>
    private static (int Tree, bool Loose) PlaceOf(Fixture? fixture)
    {
        if (fixture == null || fixture.CollisionGroup != 0) return (Shared, false);
        uint category = (uint)(int)fixture.CollisionCategories;
        if (System.Numerics.BitOperations.PopCount(category) != 1) return (Shared, false);
        bool ignoresItself = ((uint)(int)fixture.CollidesWith & category) == 0;
        return (System.Numerics.BitOperations.TrailingZeroCount(category), ignoresItself);
    }

    /// <summary>The fattened box of a moved proxy, as the library's tree makes it: a margin all round and twice the step's travel ahead.</summary>
    private static AABB Fatten(AABB aabb, AVector2 displacement)
    {
        var margin = new AVector2(nkast.Aether.Physics2D.Settings.AABBExtension);
        var lower = aabb.LowerBound - margin;
        var upper = aabb.UpperBound + margin;
        var d = nkast.Aether.Physics2D.Settings.AABBMultiplier * displacement;
        if (d.X < 0f) lower.X += d.X; else upper.X += d.X;
        if (d.Y < 0f) lower.Y += d.Y; else upper.Y += d.Y;
        return new AABB(lower, upper);
    }

    private void Buffer(int proxyId)
    {
        if (_movedCount == _moved.Length) Array.Resize(ref _moved, _moved.Length * 2);
        _moved[_movedCount++] = proxyId;
    }

    private void FindPairs(int tree, ref AABB fat)
    {
        _relayTree = _trees[tree];
        _trees[tree].Query(_pairCallback, ref fat);
        if (tree == Shared) return;
        var loose = _loose[tree];
        for (int i = 0; i < loose.Count; i++)
        {
            int other = loose[i];
            if (other != _queryingProxy && AABB.TestOverlap(ref _entries[other].Fat, ref fat)) AddPair(other);
        }
    }

    private bool OnPairCandidate(int treeId)
    {
        int other = _relayTree!.GetUserData(treeId);
        if (other != _queryingProxy) AddPair(other);
        return true;
    }

    private void AddPair(int other)
    {
        if (_pairCount == _pairs.Length) Array.Resize(ref _pairs, _pairs.Length * 2);
        _pairs[_pairCount++] = new Pair { A = Math.Min(other, _queryingProxy), B = Math.Max(other, _queryingProxy) };
    }

    private bool RelayQuery(int treeId)
    {
        if (!_userQuery!(_relayTree!.GetUserData(treeId))) _stopped = true;
        return !_stopped;
    }

    private float RelayRay(ref RayCastInput input, int treeId) => OfferRay(ref input, _relayTree!.GetUserData(treeId));

    private float OfferRay(ref RayCastInput input, int proxyId)
    {
        float value = _userRay!(ref input, proxyId);
        if (value == 0f) _stopped = true;
        else if (value > 0f && value < _rayFraction) _rayFraction = value;
        return value;
    }

    private sealed class PairOrder : IComparer<Pair>
    {
        public static readonly PairOrder Instance = new();
        public static readonly Comparison<Pair> Comparison = Instance.Compare;

        public int Compare(Pair x, Pair y) => x.A != y.A ? x.A.CompareTo(y.A) : x.B.CompareTo(y.B);
    }
}
