#:project ../shell/Shell.csproj
// Packs the game's resources into bundles plus the resource catalogue, for a build whose boot
// configuration reads its resources from a resource server (cResourceLocation 1) or from the
// streaming-assets folder (2). Serve the output folder under the configuration's cDownAddress.
// Usage: dotnet run --file scripts/make-bundles.cs -- [RESOURCES_FOLDER] [OUTPUT_FOLDER]
using Shell;

string resources = args.Length > 0 ? args[0] : "resources";
string output = args.Length > 1 ? args[1] : Path.Combine("artifacts", "bundles");
try
{
    var result = BundlePacker.Pack(resources, output);
    Console.WriteLine($"make-bundles: {result.Bundles.Count} bundles and the catalogue (version {result.Version}) in {output}");
    foreach (var group in result.Groups)
        Console.WriteLine($"  group \"{group.bundleScene}\": {group.file.Count} root bundles");
    return 0;
}
catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
{
    Console.Error.WriteLine("make-bundles: " + ex.Message);
    return 1;
}
