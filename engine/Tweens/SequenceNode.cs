namespace Engine.Tweens;

/// <summary>
/// A timeline of tweens and callbacks. Placements are kept as given and laid out when the sequence
/// begins: append at the current end, join at the start of the previous placement, insert at a time,
/// intervals extend the end. Tweens then play in order of their start, so a tween that begins where
/// another ends reads its start value after the other has finished.
/// </summary>
internal sealed class SequenceNode : TweenNode
{
    private readonly List<SequenceEntry> _entries = new();
    private int _loop;

    internal int EntryCount => _entries.Count;

    internal void Add(SequencePlacement placement, float at, TweenNode? node, Action? callback)
    {
        if (Begun) throw new InvalidOperationException("A sequence cannot change once it has started.");
        _entries.Add(new SequenceEntry { Placement = placement, At = at, Node = node, Callback = callback });
    }

    internal override float PlannedDuration()
    {
        if (!Begun) Layout();
        return Duration;
    }

    protected override void Begin()
    {
        Layout();
        // Placements refer to those before them (join, append), so the order is only changed once, at the start.
        SortByStart();
        _loop = 0;
        ResetFlags();
    }

    private void Layout()
    {
        float end = 0f, lastStart = 0f;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            float length = 0f;
            if (e.Node != null)
            {
                if (e.Node.Loops <= 0) e.Node.Loops = 1;
                length = e.Node.Delay + e.Node.PlannedDuration() * e.Node.Loops;
            }
            switch (e.Placement)
            {
                case SequencePlacement.Append: e.Start = end; lastStart = end; break;
                case SequencePlacement.Join: e.Start = lastStart; break;
                case SequencePlacement.Insert: e.Start = Math.Max(0f, e.At); lastStart = e.Start; break;
                case SequencePlacement.Interval: e.Start = end; length = Math.Max(0f, e.At); break;
            }
            end = Math.Max(end, e.Start + length);
            _entries[i] = e;
        }
        Duration = end;
    }

    /// <summary>Stable insertion sort: entries at one time keep the order they were added in.</summary>
    private void SortByStart()
    {
        for (int i = 1; i < _entries.Count; i++)
        {
            var item = _entries[i];
            int j = i - 1;
            while (j >= 0 && _entries[j].Start > item.Start)
            {
                _entries[j + 1] = _entries[j];
                j--;
            }
            _entries[j + 1] = item;
        }
    }

    protected override void RenderLoop(int loop, float local)
    {
        AdvanceLoopsTo(loop);
        if (IsForwardLoop(loop)) PlayForward(local, toEnd: false);
        else PlayBackward(Duration - local, toStart: false);
    }

    protected override void RenderFinal()
    {
        int last = Loops > 0 ? Loops - 1 : _loop;
        AdvanceLoopsTo(last);
        if (IsForwardLoop(last)) PlayForward(Duration, toEnd: true);
        else PlayBackward(0f, toStart: true);
    }

    /// <summary>Ends each loop before <paramref name="loop"/> in its own direction, then prepares the next.</summary>
    private void AdvanceLoopsTo(int loop)
    {
        // A frame that skips many loops of a short sequence finishes only the last of them.
        if (loop - _loop > 2)
        {
            _loop = loop - 1;
            ResetFlags();
        }
        while (_loop < loop)
        {
            if (IsForwardLoop(_loop)) PlayForward(Duration, toEnd: true);
            else PlayBackward(0f, toStart: true);
            _loop++;
            ResetFlags();
            if (LoopType == LoopType.Restart) RewindChildren();
        }
    }

    private void PlayForward(float time, bool toEnd)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!toEnd && e.Start > time) continue;
            if (e.Placement == SequencePlacement.Interval || e.Done) continue;
            if (e.Callback != null)
            {
                e.Done = true;
                _entries[i] = e;
                System.Invoke(e.Callback, "Sequence callback");
                continue;
            }
            var node = e.Node!;
            float local = time - e.Start - node.Delay;
            if (!toEnd && local < 0f) continue;
            if (!node.Active || !node.TargetsAlive())
            {
                e.Done = true;
                _entries[i] = e;
                continue;
            }
            bool finished;
            if (toEnd) { node.Finish(); finished = true; }
            else finished = node.Render(local);
            System.Invoke(node.Updated, "Tween update");
            if (finished)
            {
                e.Done = true;
                _entries[i] = e;
                System.Invoke(node.Completed, "Tween completion");
            }
        }
    }

    private void PlayBackward(float time, bool toStart)
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var node = _entries[i].Node;
            if (node == null || !node.Begun || !node.Active || !node.TargetsAlive()) continue;
            if (toStart) node.Rewind();
            else node.Seek(time - _entries[i].Start - node.Delay);
        }
    }

    internal override void Seek(float elapsed)
    {
        if (!Begun) return;
        PlayBackward(Math.Clamp(elapsed, 0f, Duration), toStart: elapsed <= 0f);
    }

    internal override void Rewind()
    {
        if (!Begun) return;
        RewindChildren();
        _loop = 0;
        ResetFlags();
    }

    private void RewindChildren()
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var node = _entries[i].Node;
            if (node != null && node.Active && node.TargetsAlive()) node.Rewind();
        }
    }

    private void ResetFlags()
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            e.Done = false;
            _entries[i] = e;
        }
    }

    internal override bool TargetsAlive() => IsAlive(Target);

    /// <summary>The tweens placed in this sequence, for recycling.</summary>
    internal void CollectChildren(List<TweenNode> into)
    {
        foreach (var e in _entries)
            if (e.Node != null) into.Add(e.Node);
    }

    internal override void Reset()
    {
        base.Reset();
        _entries.Clear();
        _loop = 0;
    }
}
