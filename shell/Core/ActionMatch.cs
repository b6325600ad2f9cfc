namespace Shell;

/// <summary>When two per-frame actions count as the same entry of a <see cref="FrameActionList"/>.</summary>
public enum ActionMatch
{
    /// <summary>Equal delegates: the same target and the same method.</summary>
    SameDelegate,

    /// <summary>The same target and the same bare method name, so two overloads of one object count as one.</summary>
    SameNameAndTarget,
}
