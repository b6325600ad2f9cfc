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
/// <para>Proxy ids are this broad phase's own (stable while a proxy lives, also when a category change
/// moves it to another tree). Nothing is allocated in steady state.</para>
/// </summary>
internal sealed class LayeredBroadPhase : IBroadPhase
{
    private const int Shared = 32;
    private const int NoProxy = -1;

    private readonly DynamicTree<int>[] _trees = new DynamicTree<int>[Shared + 1];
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
        public int Tree;
        public int TreeId;
        public AABB Aabb;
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
        _trees[e.Tree].RemoveProxy(e.TreeId);
        e = new Entry { NextFree = _freeEntry };
        _freeEntry = proxyId;
        ProxyCount--;
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AVector2 displacement)
    {
        ref var e = ref _entries[proxyId];
        e.Aabb = aabb;
        if (_trees[e.Tree].MoveProxy(e.TreeId, ref aabb, displacement)) Buffer(proxyId);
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
        _trees[e.Tree].GetFatAABB(e.TreeId, out aabb);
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
            _trees[e.Tree].GetFatAABB(e.TreeId, out var fat);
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
        }
        _userRay = null;
        _relayTree = null;
    }

    public void ShiftOrigin(AVector2 newOrigin)
    {
        foreach (var tree in _trees) tree.ShiftOrigin(newOrigin);
    }

    /// <summary>Puts a proxy into the tree its fixture's filter calls for, moving it when that changed.</summary>
    private void Place(int proxyId)
    {
        ref var e = ref _entries[proxyId];
        int tree = TreeOf(e.Node.Fixture);
        if (tree == e.Tree) return;
        _trees[e.Tree].RemoveProxy(e.TreeId);
        e.Tree = tree;
        e.TreeId = _trees[tree].AddProxy(ref e.Aabb);
        _trees[tree].SetUserData(e.TreeId, proxyId);
    }

    private static int TreeOf(Fixture? fixture)
    {
        if (fixture == null || fixture.CollisionGroup != 0) return Shared;
        uint category = (uint)(int)fixture.CollisionCategories;
        return System.Numerics.BitOperations.PopCount(category) == 1 ? System.Numerics.BitOperations.TrailingZeroCount(category) : Shared;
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
    }

    private bool OnPairCandidate(int treeId)
    {
        int other = _relayTree!.GetUserData(treeId);
        if (other == _queryingProxy) return true;
        if (_pairCount == _pairs.Length) Array.Resize(ref _pairs, _pairs.Length * 2);
        _pairs[_pairCount++] = new Pair { A = Math.Min(other, _queryingProxy), B = Math.Max(other, _queryingProxy) };
        return true;
    }

    private bool RelayQuery(int treeId)
    {
        if (!_userQuery!(_relayTree!.GetUserData(treeId))) _stopped = true;
        return !_stopped;
    }

    private float RelayRay(ref RayCastInput input, int treeId)
    {
        float value = _userRay!(ref input, _relayTree!.GetUserData(treeId));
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
