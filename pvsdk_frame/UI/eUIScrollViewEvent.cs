namespace PvFrame.UI;

/// <summary>What a recycling list announces on its own bus, each with [item index, object].</summary>
public enum eUIScrollViewEvent
{
    /// <summary>A new or reused cell object for an item, into which the owner puts its item view.</summary>
    InitItem = 0,

    /// <summary>A recycled cell's first child (the owner's item view), to be filled for the item.</summary>
    UpdateItem = 1,
}
