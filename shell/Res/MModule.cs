namespace Shell;

/// <summary>Which kind of module a resource belongs to.</summary>
public enum MModule
{
    dll = 0,
    main = 1,
    game = 2,
    common = 3,
}
