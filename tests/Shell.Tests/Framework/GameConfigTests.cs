/*
 * Checks how the location number in the configuration maps to the bundle and streaming flags, and
 * what the shipped configuration file contains. Locations 1 and 2 use bundles and only 2 is
 * streaming; 0 and the out-of-range values 3 and -1 answer false to both.
 */
using Shell;
using TestSupport;

namespace Shell.Tests.Framework;

public class GameConfigTests
{
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]
    [InlineData(2, true, true)]
    [InlineData(3, false, false)]
    [InlineData(-1, false, false)]
    public void Resource_location_accessors(int location, bool usesBundles, bool streaming)
    {
        using var shell = new AppHarness();
        GameConfig.configJson = new ConfigJson { cResourceLocation = location, cDownAddress = "https://res.example.org/" };
        Assert.Equal(location, GameConfig.GetConfResourceLocation());
        Assert.Equal(usesBundles, GameConfig.IsUsingBundleRes());
        Assert.Equal(streaming, GameConfig.IsStreamingAssets());
        Assert.Equal("https://res.example.org/", GameConfig.GetResDownloadAdress());
    }

    [Fact]
    public void The_shipped_configuration_uses_built_in_resources_and_carries_no_keys()
    {
        var text = File.ReadAllText(Path.Combine(AppHarness.ShippedResources, "config", "config.json"));
        var obj = Newtonsoft.Json.Linq.JObject.Parse(text);
        Assert.Equal(0, (int)obj["cResourceLocation"]!);
        // The indexer gives null only for an absent key; a key kept with a JSON null value would
        // fail here.
        foreach (var secret in new[] { "appKey", "appSecret", "afKey", "ironsourceKey" })
            Assert.Null(obj[secret]);
    }
}
