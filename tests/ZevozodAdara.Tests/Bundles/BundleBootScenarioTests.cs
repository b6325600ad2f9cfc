using Engine.Core;
using Engine.Logging;
using Engine.UI;
using Shell;
using ZevozodAdara.Tests.Bundles.Support;

namespace ZevozodAdara.Tests.Bundles;

/// <summary>The real application booting at location 1 against a resource server on loopback.</summary>
public sealed class BundleBootScenarioTests
{
    [Fact]
    public void A_fresh_boot_fetches_the_catalogue_and_both_groups_and_enters_the_game_from_bundles()
    {
        using var data = new TempFolder("data-");
        using var server = new LoopbackResourceServer(PackedGame.Folder);
        using var rig = new BundleRig(data, server.Address).Boot();

        rig.RunUntilInGame();

        Assert.Equal("zevozodadara", rig.Harness.Host.Scenes.ActiveScene.Name);
        Assert.NotNull(SceneObject.Find("root"));
        // The built-in module folder is gone, so the scene's pictures and the game's templates came from bundles.
        Assert.NotNull(SceneObject.Find("Background")!.GetComponent<Image>()!.Sprite);
        Assert.NotNull(ResManager.instance!.LoadPrefab("zevozodadara", "ball"));
        Assert.True(ABLoadManager.instance!.dictbundles.Count >= PackedGame.Group("zevozodadara").Count);
        Assert.False(LoadingPanel.instance!.IsShowing);
        Assert.False(rig.BoxOpen);
        Assert.Empty(rig.Errors());
        Assert.DoesNotContain(rig.Harness.Log.Entries, e => e.Level == LogLevel.Exception);

        // Every catalogue file and every bundle of both groups was fetched, each once.
        var fetched = server.RequestedNames;
        foreach (var file in new[] { "version", "md5", "config", "bundleName", PackedGame.StoredName("TempBundle") })
            Assert.Equal(1, server.CountOf(file));
        foreach (var bundle in PackedGame.Group("common").Concat(PackedGame.Group("zevozodadara")).Distinct())
            Assert.Equal(1, server.CountOf(PackedGame.StoredName(bundle)));
        Assert.Equal(CatalogueVersionStore.Get(), PackedGame.Result.Version);
    }
}
