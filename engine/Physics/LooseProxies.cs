namespace Engine.Physics;

/// <summary>The proxy ids of one collision category that live in no tree, in no order (removal swaps the last in).</summary>
internal sealed class LooseProxies
{
    private int[] _ids = new int[16];

    public int Count { get; private set; }

    public int this[int index] => _ids[index];

    /// <summary>Adds an id and answers its slot.</summary>
    public int Add(int proxyId)
    {
        if (Count == _ids.Length) Array.Resize(ref _ids, _ids.Length * 2);
        _ids[Count] = proxyId;
        return Count++;
    }

    /// <summary>Removes the id at <paramref name="slot"/>; answers the id that moved into it, or -1 when none did.</summary>
    public int RemoveAt(int slot)
    {
        int last = --Count;
        if (slot == last) return -1;
        _ids[slot] = _ids[last];
        return _ids[slot];
    }
}
