using Engine.Core;

namespace Sdk.CashOut;

/// <summary>
/// The rows of a campaign's task list in the order they show: the unfinished ones first, in the order
/// they were added, then the finished ones in the order they finished.
/// </summary>
public sealed class TaskRowOrder<TRow> where TRow : Component
{
    public List<TRow> Normal { get; private set; } = new();
    public List<TRow> Finished { get; private set; } = new();

    public int Count => Normal.Count + Finished.Count;

    public void Clear()
    {
        Normal = new List<TRow>();
        Finished = new List<TRow>();
    }

    public void Add(TRow row, bool finished) => (finished ? Finished : Normal).Add(row);

    /// <summary>A row whose task has just finished goes to the end of the finished rows; false when it was not an unfinished row.</summary>
    public bool MoveToFinished(TRow row)
    {
        if (!Normal.Remove(row)) return false;
        Finished.Add(row);
        return true;
    }

    /// <summary>Puts the rows at sibling positions 0, 1, 2 … in the showing order.</summary>
    public void Apply()
    {
        int i = 0;
        foreach (var row in Normal) row.Transform.SetSiblingIndex(i++);
        foreach (var row in Finished) row.Transform.SetSiblingIndex(i++);
    }
}
