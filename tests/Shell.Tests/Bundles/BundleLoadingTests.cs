/*
 * Checks how ABLoadManager and ResManager load, refuse and unload bundles, with no server
 * involved. A CatalogueFixture describes bundles, dependencies and groups, and LoaderWorld.Take
 * puts them in place and returns null on success, which is why that call is asserted before
 * anything is loaded. After that the tests ask for assets or bundles and compare the loader's
 * dictionaries, the list of needed downloads and the error log. A failed load gives null and a log
 * line, not an exception, so the tests look at both.
 */
using System.Text;
using Engine.Content;
using Engine.Core;
using Shell;
using Shell.Tests.Bundles.Support;

namespace Shell.Tests.Bundles;

public sealed class BundleLoadingTests
{
    /// <summary>
    /// Full bundle names with the extension, "m_config_a.ab" and "m_config_b.ab", which are also
    /// the keys that the loader's dictionaries and the download list use.
    /// </summary>
    private static readonly string s_a = CatalogueFixture.TextBundle("a");
    private static readonly string s_b = CatalogueFixture.TextBundle("b");

    /// <summary>
    /// Asks through ResManager by module and asset name, so the bundle name is worked out on the
    /// way: module "m" and name "A" lead to "m_config_a.ab".
    /// </summary>
    private static TextAsset? Config(LoaderWorld world, string name) =>
        world.Res.GetResource<TextAsset>(SourceType.Config, "m", name, "", MModule.game, false);

    [Fact]
    public void An_asset_comes_out_of_its_bundle_with_its_dependencies_loaded_first()
    {
        using var world = new LoaderWorld();
        // The asset is written as "A" while its bundle name is in lower case, so the lookup below
        // also covers the change of case.
        Assert.Null(world.Take(new CatalogueFixture().Text("A", s_b).Text("b").Group("g", s_a)));

        Assert.Equal("{\"name\": \"A\"}", Config(world, "A")?.Text);
        // The order matters: b is registered before a, because a bundle's dependencies are loaded
        // ahead of it.
        Assert.Equal(new[] { s_b, s_a }, world.Loader.dictbundles.Keys);
        // With or without its extension, a bundle name is one key.
        Assert.Same(world.Loader.LoadAssetBundle("m_config_a"), world.Loader.LoadAssetBundle(s_a));
        // Still two: the repeated loads above returned the bundle already held and added no second
        // entry.
        Assert.Equal(2, world.Loader.dictbundles.Count);
        Assert.Empty(world.Errors());
    }

    [Fact]
    public void An_asset_asked_for_as_another_kind_or_missing_from_its_bundle_gives_none_with_a_log_line()
    {
        using var world = new LoaderWorld();
        Assert.Null(world.Take(new CatalogueFixture().Text("a").Group("g", s_a)));

        // The asset exists but is a TextAsset, so the request ends in null and a log line instead
        // of a cast exception.
        Assert.Null(world.Res.GetResource<SceneObject>(SourceType.Config, "m", "a", "", MModule.game, false));
        Assert.Contains(world.Errors(), e => e.Contains("is not a SceneObject", StringComparison.Ordinal));
        Assert.Null(world.Loader.LoadAssetBundle(s_a)!.LoadAsset<TextAsset>("absent"));
        Assert.Contains(world.Errors(), e => e.Contains("has no asset 'absent'", StringComparison.Ordinal));
        // No bundle at all for the name: nothing, and the missing file is named.
        Assert.Null(Config(world, "nothing"));
        Assert.Contains(world.Errors(), e => e.Contains("m_config_nothing.ab has no digest", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row holds a label, the bundle's bytes and a part of the expected log message. The bytes
    /// come from a function, so an archive is built when its test runs and not while the rows are
    /// listed.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string> DamagedBundles => new()
    {
        { "not a zip", () => Encoding.UTF8.GetBytes("just text"), "not a bundle archive" },
        { "an entry that climbs out", () => WithEntryNamed("../../../../escape.json"), "is refused" },
        { "a rooted entry", () => WithEntryNamed("/tmp/escape.jsonxx"), "is refused" },
    };

    [Theory]
    [MemberData(nameof(DamagedBundles))]
    public void A_damaged_bundle_is_not_loaded_and_nothing_of_it_is_written(string name, Func<byte[]> bytes, string reason)
    {
        using var world = new LoaderWorld();
        // Taking the catalogue succeeds even with a damaged bundle, as the archive is not opened
        // until it is loaded.
        Assert.Null(world.Take(new CatalogueFixture().Raw(s_a, bytes()).Group("g", s_a)));

        Assert.Null(world.Loader.LoadAssetBundle(s_a));
        Assert.True(world.Errors().Any(e => e.Contains(reason, StringComparison.Ordinal)), name + ": " + string.Join("\n", world.Errors()));
        // A refused archive leaves no entry behind, although its first zip entry is a good one.
        Assert.Empty(world.Loader.dictbundles);
        Assert.False(File.Exists(Path.Combine(Path.GetTempPath(), "escape.json")));
        Assert.False(File.Exists("/tmp/escape.jsonxx"));
    }

    [Fact]
    public void A_stored_file_that_differs_from_its_digest_is_not_read_and_counts_as_needing_a_download()
    {
        using var world = new LoaderWorld();
        var fixture = new CatalogueFixture().Text("a").Text("b").Group("g", s_a, s_b);
        Assert.Null(world.Take(fixture));
        // One file is altered and the other removed, so that both ways of failing the digest check
        // are covered by a single list.
        File.AppendAllText(Path.Combine(world.ResFolder, fixture.StoredName(s_b)), "tampered");
        File.Delete(Path.Combine(world.ResFolder, fixture.StoredName(s_a)));

        // The list follows the group's order and holds bundle names, not the names the files are
        // stored under.
        Assert.Equal(new[] { s_a, s_b }, world.Loader.GetAllNeedDownloadFile("g"));
        Assert.True(world.Loader.CheckBSIAllDownload("g"));
        Assert.Null(world.Loader.LoadAssetBundle(s_b));
        Assert.Contains(world.Errors(), e => e.Contains("does not match its digest", StringComparison.Ordinal));
    }

    [Fact]
    public void Digests_listed_in_lower_case_never_match()
    {
        using var world = new LoaderWorld();
        var fixture = new CatalogueFixture().Text("a").Group("g", s_a);
        fixture.WriteTo(world.ResFolder);
        var md5 = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(Path.Combine(world.ResFolder, "md5")));
        var entry = md5["fileInfos"]!.First(i => (string?)i["name"] == s_a);
        // The hash value stays the same and only its letters change case, so a mismatch can come
        // from nothing but a case-sensitive comparison.
        entry["md5"] = ((string)entry["md5"]!).ToLowerInvariant();
        // Hands the edited list straight to the intake instead of going through LoaderWorld.Take,
        // which would supply the fixture's own digests. The intake accepts it; the difference
        // shows only when a file is checked.
        Assert.Null(CatalogueIntake.Take(File.ReadAllBytes(Path.Combine(world.ResFolder, "bundleName")),
            FileReadHelper.LoadALlText(Path.Combine(world.ResFolder, "config")), Encoding.UTF8.GetBytes(md5.ToString())));

        // The stored file is intact, yet it counts as needing a download and the load below
        // refuses it.
        Assert.Equal(new[] { s_a }, world.Loader.GetAllNeedDownloadFile("g"));
        Assert.Contains("CheckFileNeedDownload = " + s_a, world.Harness.Log.Entries.Select(e => e.Text));
        Assert.Null(world.Loader.LoadAssetBundle(s_a));
    }

    [Fact]
    public void A_group_whose_files_all_match_needs_no_download()
    {
        using var world = new LoaderWorld();
        Assert.Null(world.Take(new CatalogueFixture().Text("a", s_b).Text("b").Group("g", s_a)));

        // Bundle b is not named in the group but belongs to it as a dependency of a, so the empty
        // list means that both files match.
        Assert.Empty(world.Loader.GetAllNeedDownloadFile("g"));
        Assert.False(world.Loader.CheckBSIAllDownload("g"));
        Assert.Contains("CheckBSIAllDownload   false", world.Harness.Log.Entries.Select(e => e.Text));
    }

    [Fact]
    public void Unloading_takes_the_dependencies_along_but_never_a_font_and_clearing_keeps_the_common_set()
    {
        using var world = new LoaderWorld();
        var font = "m_font_main.ttf.ab";
        var fixture = new CatalogueFixture().Text("a", s_b).Text("b").Text("c")
            .Bundle(font, new[] { ("m/font/main.ttf.json", "{}") }).Group("g", s_a);
        Assert.Null(world.Take(fixture));
        var loader = world.Loader;
        loader.LoadAssetBundle(s_a);
        loader.LoadAssetBundle(font);
        // The common set is loaded by file path, not by bundle name, and is kept in
        // dictCommonBundles, apart from dictbundles.
        var common = loader.LoadCommonAssetBundle(Path.Combine(world.ResFolder, fixture.StoredName(CatalogueFixture.TextBundle("c"))));
        Assert.NotNull(common);

        loader.UnloadAssetBundle("m_config_a");
        // This call has no effect on a font: its entry is still there in the next check, and only
        // ClearGameRes removes it.
        loader.UnloadAssetBundle(font);

        // The dependency goes with the bundle that needed it, whoever else might still use it.
        Assert.Equal(new[] { font }, loader.dictbundles.Keys);
        loader.ClearGameRes();
        Assert.Empty(loader.dictbundles);
        Assert.Single(loader.dictCommonBundles);
        Assert.True(common!.IsLoaded);
    }

    /// <summary>A zip archive with a good entry and one named <paramref name="entryName"/> (our writer refuses such names).</summary>
    private static byte[] WithEntryNamed(string entryName)
    {
        using var stream = new MemoryStream();
        // The last argument leaves the stream open after the archive is disposed. The inner block
        // is needed because a zip's directory is written on disposal, so reading the stream any
        // earlier would give an unfinished archive.
        using (var archive = new System.IO.Compression.ZipArchive(stream, System.IO.Compression.ZipArchiveMode.Create, true))
        {
            foreach (var name in new[] { "m/config/ok.json", entryName })
            {
                // Disposed at the end of each pass, since an archive in Create mode allows only
                // one entry to be open for writing at a time.
                using var s = archive.CreateEntry(name).Open();
                s.Write(Encoding.UTF8.GetBytes("{}"));
            }
        }
        return stream.ToArray();
    }
}
