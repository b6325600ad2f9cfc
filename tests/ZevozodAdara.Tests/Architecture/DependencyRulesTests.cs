namespace ZevozodAdara.Tests.Architecture;

/// <summary>The layering of this repository's sources, as <see cref="LayerRules"/> states it.</summary>
public sealed class DependencyRulesTests
{
    [Fact]
    public void Every_layered_file_compiles_so_that_each_of_its_uses_is_seen()
    {
        var errors = SourceScan.Repository.Errors.Select(e => e.ToString()).ToList();
        Assert.True(errors.Count == 0,
            "The dependency check binds every name; these do not bind, so what they use is not known:\n" + string.Join("\n", errors));
    }

    [Fact]
    public void No_layer_uses_what_the_rules_keep_from_it()
    {
        var offences = LayerRuleChecker.Offences(SourceScan.Repository.Dependencies, LayerRules.KnownViolations);
        Assert.True(offences.Count == 0, string.Join("\n", offences));
    }

    [Fact]
    public void Each_known_violation_still_occurs()
    {
        var mended = LayerRuleChecker.Mended(SourceScan.Repository.Dependencies, LayerRules.KnownViolations);
        Assert.True(mended.Count == 0,
            "No longer used, so no longer to be allowed: remove from the known violations:\n"
            + string.Join("\n", mended.Select(k => $"{k.File} -> {k.TargetLayer} {k.TargetType}")));
    }

    [Fact]
    public void The_server_references_nothing_of_the_game()
    {
        var offences = ServerIsolation.Offences(ClientCompilation.RepositoryRoot());
        Assert.True(offences.Count == 0, string.Join("\n", offences));
    }
}
