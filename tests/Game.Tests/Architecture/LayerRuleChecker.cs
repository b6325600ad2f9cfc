namespace Game.Tests.Architecture;

/// <summary>Holds the uses a scan found against <see cref="LayerRules"/>.</summary>
public static class LayerRuleChecker
{
    /// <summary>The uses that the rules do not allow and no known violation covers, one line each, by file and line.</summary>
    public static IReadOnlyList<string> Offences(IEnumerable<Dependency> uses, IReadOnlyList<KnownViolation> known)
    {
        var all = uses.ToList();
        var offences = all.Where(u => !u.IsNamespaceImport && !IsAllowed(u, known)).ToList();
        // A namespace may be declared in more than one layer; importing it is fine when any of them may be used.
        foreach (var directive in all.Where(u => u.IsNamespaceImport).GroupBy(u => (u.File, u.Line, u.Target)))
            if (!directive.Any(u => IsAllowed(u, known))) offences.AddRange(directive);
        return offences
            .OrderBy(u => u.File, StringComparer.Ordinal)
            .ThenBy(u => u.Line)
            .ThenBy(u => u.ToString(), StringComparer.Ordinal)
            .Select(u => u.ToString())
            .Distinct()
            .ToList();
    }

    /// <summary>The known violations that no use matches any more.</summary>
    public static IReadOnlyList<KnownViolation> Mended(IEnumerable<Dependency> uses, IReadOnlyList<KnownViolation> known)
    {
        var typeUses = uses.Where(u => !u.IsNamespaceImport).ToList();
        return known.Where(k => !typeUses.Any(k.Covers)).ToList();
    }

    private static bool IsAllowed(Dependency use, IReadOnlyList<KnownViolation> known)
    {
        if (known.Any(k => k.Covers(use))) return true;
        var fromAdapter = use.From == Layer.Game && use.FromTypes.Any(LayerRules.GameAdapter.Contains);
        var reach = LayerRules.ReachOf(use.From, fromAdapter, use.TargetLayer);
        return use.IsNamespaceImport ? reach.AllowsAny : reach.Allows(use.TargetType);
    }
}
