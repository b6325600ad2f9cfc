namespace PvFrame.UI;

/// <summary>The scroll direction of a recycling list.</summary>
public enum eMoveDir
{
    Horizontal = 0,
    Vertical = 1,
}
