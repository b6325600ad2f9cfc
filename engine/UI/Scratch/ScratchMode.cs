namespace Engine.UI.Scratch;

/// <summary>What a brush stamp does to a scratch mask: takes the cover away, or paints it back.</summary>
public enum ScratchMode
{
    Erase,
    Restore,
}
