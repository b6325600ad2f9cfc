/*
 * Feeds hand-written JSON and text to BundleCatalogue and CatalogueReader, without files or a
 * server, and checks what the tables hold afterwards. A catalogue takes digests and stored names
 * separately, and each intake returns whether the text was usable, while the reasons for a refusal
 * go to the log. An AppHarness therefore has to exist before the intake, so that the messages can
 * be read back. Names are compared without regard to case throughout.
 */
using Shell;
using TestSupport;

namespace Shell.Tests.Bundles;

public sealed class CatalogueTablesTests
{
    /// <summary>
    /// The digest is simply the name in upper case, so a test can tell which entry a lookup
    /// reached: "TempBundle" must give "TEMPBUNDLE".
    /// </summary>
    private static string DigestList(params (string Name, long Size)[] entries) =>
        "{\"fileInfos\":[" + string.Join(",", entries.Select(e => $"{{\"name\":\"{e.Name}\",\"size\":{e.Size},\"md5\":\"{e.Name.ToUpperInvariant()}\"}}")) + "]}";

    /// <summary>
    /// Each row gives the entries as listed and the keys expected after the intake. In the second
    /// row "A.AB" repeats "a.ab", so the intake ends there and "c.ab" is never reached.
    /// </summary>
    public static TheoryData<(string, long)[], string[]> DigestIntakes => new()
    {
        { new[] { ("A_Audio_Click.ab", 1L), ("b.ab", 2L) }, new[] { "a_audio_click.ab", "b.ab" } },
        // A repeat, in any case, ends the intake: what follows it is not taken.
        { new[] { ("a.ab", 1L), ("b.ab", 2L), ("A.AB", 9L), ("c.ab", 3L) }, new[] { "a.ab", "b.ab" } },
        { new[] { ("TempBundle", 4L), ("a.ab", 1L) }, new[] { "tempbundle", "a.ab" } },
        { Array.Empty<(string, long)>(), Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(DigestIntakes))]
    public void Digest_intake_lower_cases_the_names_and_stops_at_the_first_repeat((string, long)[] entries, string[] taken)
    {
        using var app = new AppHarness();
        var catalogue = new BundleCatalogue();
        // A repeat is not an error: the intake still returns true and logs nothing, even though
        // the rest of the list is dropped.
        Assert.True(catalogue.TakeDigests(DigestList(entries)));
        Assert.Equal(taken, catalogue.Sizes.Keys);
        Assert.Empty(app.Errors());
    }

    [Fact]
    public void A_second_intake_of_the_same_list_changes_nothing_and_lookups_ignore_case()
    {
        using var app = new AppHarness();
        var catalogue = new BundleCatalogue();
        var list = DigestList(("TempBundle", 4), ("zevozodadara_audio_click.ab", 5_000_000_000));
        catalogue.TakeDigests(list);
        // The first entry repeats a name already held, so this intake stops at once: size 4 is
        // kept instead of 7, and "late.ab" is not added.
        catalogue.TakeDigests(DigestList(("TempBundle", 7), ("late.ab", 1)));

        Assert.Equal(new[] { "tempbundle", "zevozodadara_audio_click.ab" }, catalogue.Sizes.Keys);
        Assert.Equal(4, catalogue.SizeOf("TempBundle"));
        Assert.Equal("TEMPBUNDLE", catalogue.DigestOf("TempBundle"));
        // A size above the int range wraps round: 5,000,000,000 minus 4,294,967,296 gives
        // 705,032,704.
        Assert.Equal(unchecked((int)5_000_000_000), catalogue.SizeOf("ZevozodAdara_Audio_Click.ab"));
        // An unknown name gives size 0 and a null digest, so only the digest tells an unknown file
        // from an empty one.
        Assert.Equal(0, catalogue.SizeOf("late.ab"));
        Assert.Null(catalogue.DigestOf("late.ab"));
    }

    [Fact]
    public void Stored_names_keep_the_first_of_a_repeat_and_refuse_names_that_are_not_plain()
    {
        using var app = new AppHarness();
        var catalogue = new BundleCatalogue();
        // One bad entry does not fail the table: the call returns true, and a repeat or a name
        // with a path in it is logged and skipped.
        Assert.True(catalogue.TakeStoredNames("{\"infos\":[" +
            "{\"fileName\":\"A.ab\",\"guid\":\"first\"},{\"fileName\":\"a.AB\",\"guid\":\"second\"}," +
            "{\"fileName\":\"up.ab\",\"guid\":\"../evil\"},{\"fileName\":\"sub.ab\",\"guid\":\"x/y\"}]}"));

        Assert.Equal("first", catalogue.StoredNameOf("a.ab"));
        Assert.Null(catalogue.StoredNameOf("up.ab"));
        Assert.Null(catalogue.StoredNameOf("sub.ab"));
        var errors = app.Errors();
        // One error for the repeat and one for each of the two refused names.
        Assert.Equal(3, errors.Count);
        Assert.Contains(errors, e => e.Contains("\"a.AB\" is listed twice", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("\"up.ab\" is refused", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("\"sub.ab\" is refused", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_name_table_a_bundle_is_stored_under_its_own_name()
    {
        using var app = new AppHarness();
        var catalogue = new BundleCatalogue();
        // A missing table is accepted, unlike a missing digest list, which is refused.
        Assert.True(catalogue.TakeStoredNames(null));
        Assert.False(catalogue.HasNameTable);
        Assert.Equal("x.ab", catalogue.StoredNameOf("x.ab"));
        // TableStoredName answers from the table alone and gives an empty string here, while
        // StoredNameOf falls back to the bundle's own name.
        Assert.Equal("", catalogue.TableStoredName("x.ab"));
    }

    /// <summary>
    /// Pairs each unusable text with a part of the message it must log. The rows run from no text
    /// at all, through wrong JSON shapes, to single entries with a bad field.
    /// </summary>
    public static TheoryData<string?, string> BadDigestLists => new()
    {
        { null, "missing or empty" },
        { "", "missing or empty" },
        { "not json", "does not parse" },
        { "[1, 2]", "not a JSON object" },
        { "{\"fileInfos\": null}", "null" },
        { "{\"fileInfos\":[{\"name\":\"a.ab\",\"size\":-3,\"md5\":\"\"}]}", "bad size -3" },
        { "{\"fileInfos\":[{\"name\":\"a.ab\",\"size\":\"big\",\"md5\":\"\"}]}", "does not parse" },
        { "{\"fileInfos\":[{\"size\":1}]}", "has no name" },
    };

    [Theory]
    [MemberData(nameof(BadDigestLists))]
    public void A_bad_digest_list_is_refused_with_a_reason_and_leaves_the_tables_empty(string? text, string reason)
    {
        using var app = new AppHarness();
        var catalogue = new BundleCatalogue();
        Assert.False(catalogue.TakeDigests(text));
        Assert.Empty(catalogue.Sizes);
        Assert.Contains(app.Errors(), e => e.Contains(reason, StringComparison.Ordinal));
    }

    /// <summary>
    /// The second field is enough, so a closing separator is optional and a byte order mark in
    /// front does no harm. An empty field gives an empty version, while text without a separator
    /// gives null.
    /// </summary>
    [Theory]
    [InlineData("bundles|1f2e|", "1f2e")]
    [InlineData("x|7", "7")]
    [InlineData("\uFEFFx|7|y", "7")]
    [InlineData("x||", "")]
    [InlineData("no separator", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void The_version_is_the_second_field(string? text, string? version) =>
        Assert.Equal(version, CatalogueReader.ReadVersion(text, out _));
}
