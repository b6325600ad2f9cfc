using Shell;
using TestSupport;

namespace Shell.Tests.Bundles.Support;

/// <summary>
/// The shipped resources packed into bundles and their catalogue, once per test run (packing is
/// deterministic, so every test sees the same files). Tests that change what is served work on a copy.
/// </summary>
public static class PackedGame
{
    private static readonly Lazy<(string Folder, PackResult Result)> s_pack = new(() =>
    {
        // Beside the test assembly, so a run that is cut short leaves nothing in the temporary folder.
        var folder = Path.Combine(AppContext.BaseDirectory, "packed-bundles");
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
        return (folder, BundlePacker.Pack(AppHarness.ShippedResources, folder));
    });

    public static string Folder => s_pack.Value.Folder;

    public static PackResult Result => s_pack.Value.Result;

    /// <summary>A private copy of the packed files in <paramref name="target"/>.</summary>
    public static void CopyTo(string target) => AppHarness.CopyFolder(Folder, target);

    /// <summary>The stored file name of a bundle of the pack.</summary>
    public static string StoredName(string bundleName) => BundlePacker.StoredNameOf(bundleName);

    public static IReadOnlyList<string> Group(string group) =>
        Result.Groups.First(g => g.bundleScene == group).file;
}
