using Engine.Content;
using Engine.Core;
using Engine.Rendering;
using Engine.Tests.TestSupport;
using Engine.UI;

namespace Engine.Tests.Content;

public class ContentWarmUpTests
{
    [Fact]
    public async Task Templates_build_the_same_while_the_warm_up_fills_the_tables_they_read()
    {
        using var t = new TestHost();
        t.WriteResource("ui/panel.tpl.json", """
            { "name": "Panel", "rect": { "size": [200, 100] }, "components": [ { "type": "Image", "Color": "#FF0000FF" } ],
              "children": [ { "name": "Label", "rect": {}, "components": [ { "type": "Engine.UI.Text", "Value": "hi", "FontSize": 30 } ] } ] }
            """);
        var warmUp = ContentWarmUp.Begin();
        for (int i = 0; i < 20; i++)
        {
            // A fresh store each time, so each build resolves and sets everything again.
            var store = new ResourceStore(t.ResourceFolder, t.Host.Log);
            store.Register(new TemplateLoader());
            var panel = store.Load<SceneObject>("ui/panel")!;
            Assert.Equal(Color.Red, panel.GetComponent<Image>()!.Color);
            var label = panel.Transform.GetChild(0).SceneObject.GetComponent<Text>()!;
            Assert.Equal(("hi", 30), (label.Value, label.FontSize));
        }
        await warmUp.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.True(warmUp.IsCompletedSuccessfully);
        Assert.Equal(typeof(Image), ComponentTypes.Resolve("Image"));
        Assert.False(t.LogSink.Contains("", Engine.Logging.LogLevel.Error) || t.LogSink.Contains("", Engine.Logging.LogLevel.Exception));
    }

    [Fact]
    public async Task A_settings_type_warmed_without_the_content_reader_still_reads_its_content_references()
    {
        // The warm-up's round trip builds the type's serializer contract without the converter that
        // resolves sprites; the real read afterwards must still resolve them.
        using var t = new TestHost();
        File.WriteAllBytes(Path.Combine(t.ResourceFolder, "coin.png"), ImageCodec.EncodePng(2, 2, new byte[16]));
        t.WriteResource("ShopSettings.asset.json", """{ "count": 2, "items": [ { "id": 7, "icon": "coin" } ], "featured": { "id": 8, "icon": "coin" } }""");

        await ContentWarmUp.Begin(typeof(SettingsAssetTests.ShopSettings)).WaitAsync(TimeSpan.FromSeconds(30));
        var asset = t.Host.Resources.Load<SettingsAssetTests.ShopSettings>()!;

        Assert.Equal(2, asset.count);
        Assert.Equal("coin", asset.items.Single().icon!.Name);
        Assert.Same(asset.items[0].icon, asset.featured!.icon);
        Assert.Empty(t.LogSink.Entries);
    }
}
