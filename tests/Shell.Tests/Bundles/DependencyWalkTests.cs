/*
 * Checks the order in which bundle dependencies are listed, how cycles are cut, and how a variant
 * of a bundle is chosen. The first tests call BundleDependencyWalk directly with small manifests
 * made in memory; the later ones go through a LoaderWorld, where the manifest comes from a
 * fixture. A cycle or a missing manifest is logged and the walk still returns a list, so both the
 * list and the log are compared.
 */
using Engine.Content;
using Shell;
using Shell.Tests.Bundles.Support;
using TestSupport;

namespace Shell.Tests.Bundles;

public sealed class DependencyWalkTests
{
    /// <summary>
    /// A bundle that is left out has no entry in the manifest at all, which differs from one with
    /// an empty list, as the rows below use both.
    /// </summary>
    private static BundleManifest Manifest(params (string Name, string[] Deps)[] bundles) =>
        new(bundles.Select(b => new KeyValuePair<string, IReadOnlyList<string>>(b.Name, b.Deps)));

    /// <summary>
    /// Each row holds a label, the roots, the manifest, the expected list and whether a cycle is
    /// logged. In the first, root a gives a, c, d; root b then adds b and e, as c is already
    /// listed. In the fourth, the walk goes from a to b to c, meets a again, logs the cycle and
    /// stops there.
    /// </summary>
    public static TheoryData<string, string[], BundleManifest, string[], bool> Walks => new()
    {
        { "shared dependency", new[] { "a", "b" }, Manifest(("a", new[] { "c", "d" }), ("b", new[] { "c", "e" })), new[] { "a", "c", "d", "b", "e" }, false },
        { "full lists nest", new[] { "a" }, Manifest(("a", new[] { "b", "c" }), ("b", new[] { "c" }), ("c", new[] { "d" })), new[] { "a", "b", "c", "d" }, false },
        { "a root is another's dependency", new[] { "b", "a" }, Manifest(("a", new[] { "b" }), ("b", Array.Empty<string>())), new[] { "b", "a" }, false },
        { "cycle", new[] { "a" }, Manifest(("a", new[] { "b" }), ("b", new[] { "c" }), ("c", new[] { "a" })), new[] { "a", "b", "c" }, true },
        { "self cycle", new[] { "a", "x" }, Manifest(("a", new[] { "a" })), new[] { "a", "x" }, true },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void A_group_lists_each_root_then_its_dependencies_once_in_first_position(string name, string[] roots, BundleManifest manifest, string[] expected, bool cycle)
    {
        using var app = new AppHarness();
        // The last argument maps a bundle name to the variant to use; here it returns each name
        // unchanged.
        var list = BundleDependencyWalk.AllDepends(roots, manifest, n => n);
        Assert.Equal(expected, list);
        Assert.Equal(cycle, app.Errors().Any(e => e.StartsWith("Bundle dependency cycle", StringComparison.Ordinal)));
        // Without a cycle no error of any kind may be logged.
        if (!cycle) Assert.True(app.Errors().Count == 0, name);
    }

    [Fact]
    public void Without_a_manifest_only_the_roots_are_listed_and_each_attempt_logs()
    {
        using var app = new AppHarness();
        var list = BundleDependencyWalk.AllDepends(new[] { "a", "b" }, null, n => n);
        Assert.Equal(new[] { "a", "b" }, list);
        // The message comes once for each root, so two roots give two lines.
        Assert.Equal(new[] { ABLoadManager.NoManifestMessage, ABLoadManager.NoManifestMessage }, app.Errors());
    }

    [Fact]
    public void Loading_follows_the_manifest_and_a_cycle_is_logged_and_cut()
    {
        using var world = new LoaderWorld();
        var a = CatalogueFixture.TextBundle("a");
        var b = CatalogueFixture.TextBundle("b");
        // Bundles a and b depend on each other, so loading must break the circle itself or it
        // would never end.
        Assert.Null(world.Take(new CatalogueFixture().Text("a", b).Text("b", a).Group("g", a)));

        Assert.Equal(new[] { a, b }, world.Loader.GetAllDepends("g"));
        var bundle = world.Loader.LoadAssetBundle(a);

        Assert.NotNull(bundle);
        // Sorted before comparing, because the order of loading within a cycle is not part of the
        // rule being checked.
        Assert.Equal(new[] { a, b }, world.Loader.dictbundles.Keys.OrderBy(k => k));
        Assert.Contains(world.Errors(), e => e.StartsWith("Bundle dependency cycle", StringComparison.Ordinal));
        Assert.Equal("{\"name\": \"b\"}", world.Res.GetResource<TextAsset>(SourceType.Config, "m", "B", "", MModule.game, false)?.Text);
    }

    [Fact]
    public void Variants_are_chosen_by_the_order_of_preference()
    {
        using var world = new LoaderWorld();
        Assert.Null(world.Take(new CatalogueFixture().Text("plain").Variant("pic.hd").Variant("pic.sd").Group("g", "pic.hd")));
        var loader = world.Loader;

        Assert.Equal("pic.hd", loader.RemapVariantName("pic.hd"));
        // The position in m_Variants is the rank: "sd" now stands before "hd", so a request for
        // "pic.hd" is turned into "pic.sd".
        loader.m_Variants = new[] { "sd", "hd" };
        Assert.Equal("pic.sd", loader.RemapVariantName("pic.hd"));
        // None of the existing variants of "pic" is in this list, so the requested name is kept;
        // "other.hd" is kept because the catalogue has no such bundle.
        loader.m_Variants = new[] { "uhd" };
        Assert.Equal("pic.hd", loader.RemapVariantName("pic.hd"));
        Assert.Equal("other.hd", loader.RemapVariantName("other.hd"));
    }
}
