using Engine.Content;
using Engine.Rendering;
using Engine.Tests.TestSupport;

namespace Engine.Tests.Content;

public class SettingsAssetTests
{
    public sealed class ShopSettings
    {
        public string title = "default title";
        public bool enabled = true;
        public int count;
        public List<string> codes = new() { "built-in" };
        public List<Item> items = new();
        public Item? featured;
    }

    public sealed class Item
    {
        public int id;
        public Sprite? icon;
    }

    public sealed class NeverWritten
    {
        public int value = 7;
    }

    [Fact]
    public void Asset_reads_by_member_name_keeps_defaults_replaces_lists_and_resolves_sprites()
    {
        using var t = new TestHost();
        File.WriteAllBytes(Path.Combine(t.ResourceFolder, "coin.png"), ImageCodec.EncodePng(2, 2, new byte[16]));
        t.WriteResource("ShopSettings.asset.json", "\uFEFF" + """
            { "count": 3, "codes": ["a", "b"], "unknownKey": 1,
              "items": [ { "id": 1001, "icon": "coin" }, { "id": 1002 } ],
              "featured": { "id": 5, "icon": { "res": "coin" } } }
            """);

        var asset = t.Host.Resources.Load<ShopSettings>()!;

        Assert.Equal(("default title", true, 3), (asset.title, asset.enabled, asset.count));
        Assert.Equal(new[] { "a", "b" }, asset.codes);
        Assert.Equal(new[] { 1001, 1002 }, asset.items.Select(i => i.id));
        Assert.Equal("coin", asset.items[0].icon!.Name);
        Assert.Null(asset.items[1].icon);
        Assert.Same(asset.items[0].icon, asset.featured!.icon);
        Assert.Same(asset, t.Host.Resources.Load<ShopSettings>());
        Assert.Empty(t.LogSink.Entries);
    }

    [Fact]
    public void Missing_asset_is_null_without_a_message_and_a_broken_one_is_null_with_one()
    {
        using var t = new TestHost();
        t.WriteResource("ShopSettings.asset.json", """{ "count": "three" """);

        Assert.Null(t.Host.Resources.Load<NeverWritten>());
        Assert.Empty(t.LogSink.Entries);

        Assert.Null(t.Host.Resources.Load<ShopSettings>());
        Assert.True(t.LogSink.Contains("Settings asset ShopSettings.asset.json could not be read"));
        Assert.Null(t.Host.Resources.Load<ShopSettings>());
        Assert.Equal(1, t.LogSink.Count("ShopSettings.asset.json"));
    }

    [Fact]
    public void Asset_naming_a_missing_sprite_loads_and_logs_the_path()
    {
        using var t = new TestHost();
        t.WriteResource("ShopSettings.asset.json", """{ "items": [ { "id": 1, "icon": "nowhere/icon" } ] }""");

        var asset = t.Host.Resources.Load<ShopSettings>()!;

        Assert.Null(asset.items[0].icon);
        Assert.True(t.LogSink.Contains("missing Sprite resource 'nowhere/icon'"));
    }
}
