/*
 * Checks the two StoredFileName guards with tables of cases: IsPlain must refuse separators, dot
 * names, a drive prefix, empty and null, and IsInside must accept only paths below the folder.
 */
using Shell;

namespace Shell.Tests.Bundles;

public sealed class StoredFileNameTests
{
    [Theory]
    [InlineData("778a4891c9681503804c04129d7c18e0", true)]
    [InlineData("version", true)]
    [InlineData("HotFix_Project.z", true)]
    [InlineData("icon 1.ab", true)]
    [InlineData("..", false)]
    [InlineData(".", false)]
    [InlineData("../evil", false)]
    [InlineData("a/b", false)]
    [InlineData("a\\b", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("C:evil", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_plain_file_names_are_accepted(string? name, bool plain) =>
        Assert.Equal(plain, StoredFileName.IsPlain(name));

    /// <summary>
    /// "res2/a" starts with the text "res" yet lies outside, so a bare prefix comparison would fail
    /// here; the folder itself does not count either.
    /// </summary>
    [Theory]
    [InlineData("res/a", true)]
    [InlineData("res/sub/a", true)]
    [InlineData("res", false)]
    [InlineData("res/../a", false)]
    [InlineData("res2/a", false)]
    [InlineData("other/a", false)]
    public void A_path_is_inside_a_folder_only_below_it(string relative, bool inside)
    {
        // Path.Combine only joins text, so the ".." in "res/../a" reaches IsInside unresolved.
        var root = Path.Combine(Path.GetTempPath(), "zz-root");
        Assert.Equal(inside, StoredFileName.IsInside(Path.Combine(root, "res"), Path.Combine(root, relative)));
    }
}
