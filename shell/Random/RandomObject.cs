namespace Shell;

/// <summary>An item of a weighted pick; a heavier item tends to be picked first.</summary>
public class RandomObject
{
    public int Weight { get; set; }
}
