/*
 * Holds this repository's own sources and project files to the rules, and lists the offending
 * entries when a test fails. Three tests read the one SourceScan.Repository, whose dependencies
 * are complete only while its error list is empty, so read a binding failure first. The fourth
 * reads the project files on disk and does not depend on that scan.
 */
namespace Game.Tests.Architecture;

/// <summary>The layering of this repository, as <see cref="ProjectArrows"/> and <see cref="LayerRules"/> state it.</summary>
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
        // A namespace import alone does not keep an entry alive. While KnownViolations is empty,
        // this list is empty too.
        var mended = LayerRuleChecker.Mended(SourceScan.Repository.Dependencies, LayerRules.KnownViolations);
        Assert.True(mended.Count == 0,
            "No longer used, so no longer to be allowed: remove from the known violations:\n"
            + string.Join("\n", mended.Select(k => $"{k.File} -> {k.TargetLayer} {k.TargetType}")));
    }

    [Fact]
    public void Each_project_reaches_only_the_layers_its_arrows_allow_and_the_server_none_of_the_game()
    {
        var offences = ProjectArrows.Offences(ClientCompilation.RepositoryRoot());
        Assert.True(offences.Count == 0, string.Join("\n", offences));
    }
}
