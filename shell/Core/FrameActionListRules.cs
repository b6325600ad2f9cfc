namespace Shell;

/// <summary>Where two per-frame lists differ: what counts as the same entry, whether a second one is refused, and what a throw does.</summary>
public sealed record FrameActionListRules(ActionMatch Match, bool RefuseDuplicates, ThrowRule OnThrow);
