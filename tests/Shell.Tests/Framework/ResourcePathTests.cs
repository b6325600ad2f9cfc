/*
 * Covers how a resource request becomes a path and what loading gives back. The two path theories
 * call pure naming functions with no harness; the other tests add a ResManager to a scene object,
 * set its location and load through it. The location decides where resources come from, and the
 * static ResourceHelper addresses follow it too, so a test must set it before asking for anything.
 */
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Shell;
using TestSupport;

namespace Shell.Tests.Framework;

public class ResourcePathTests
{
    /// <summary>
    /// Adds the component and sets the location in one go; call it after the harness exists, since
    /// it creates a scene object.
    /// </summary>
    private static ResManager StartResManager(GameManagerResPath location)
    {
        var res = new SceneObject("res").AddComponent<ResManager>();
        res.InitResLocation(location);
        return res;
    }

    /// <summary>
    /// The kind picks the prefix: game uses the module name alone, common puts "common/" before it,
    /// and dll uses "hotfixdll" with an empty module. The extension is cut only when the name
    /// carries it, so "brick_a.png" becomes "brick_a" while "click" stays as it is.
    /// </summary>
    [Theory]
    [InlineData(MModule.game, "zevozodadara", "audio/", "click", ".ogg", "zevozodadara/audio/click")]
    [InlineData(MModule.game, "zevozodadara", "texture/", "brick_a.png", ".png", "zevozodadara/texture/brick_a")]
    [InlineData(MModule.common, "shared", "uiprefab/", "Toast", ".prefab", "common/shared/uiprefab/Toast")]
    [InlineData(MModule.dll, "", "dll/", "HotFix", ".txt", "hotfixdll/dll/HotFix")]
    [InlineData(MModule.game, "zevozodadara", "diy/", "level 1", "", "zevozodadara/diy/level 1")]
    public void Built_in_paths_drop_the_source_root_and_the_extension(MModule kind, string module, string folder, string name, string ex, string expected)
    {
        Assert.Equal(expected, EditorResManager.BuiltInPath(ResManager.GetGameMould(kind, module), folder, name, ex));
    }

    /// <summary>
    /// Parts are joined with underscores and lowered, so "ZevozodAdara", "audio/" and "Click" give
    /// "zevozodadara_audio_click.ab". The "dll/" folder is the exception and leaves no part in the
    /// name.
    /// </summary>
    [Theory]
    [InlineData("zevozodadara", "modelprefabs/", "Ball", "zevozodadara_modelprefabs_ball.ab")]
    [InlineData("ZevozodAdara", "audio/", "Click", "zevozodadara_audio_click.ab")]
    [InlineData("zevozodadara", "dll/", "HotFix", "zevozodadara_hotfix.ab")]
    public void Bundle_names_are_lower_cased_module_folder_and_name(string module, string folder, string name, string expected)
    {
        Assert.Equal(expected, ABLoadManager.BundleFileName(BundleResManager.BundlePrefix(module, folder), name));
    }

    [Fact]
    public void Location_zero_loads_module_resources_from_the_built_in_store()
    {
        // Stored as .txt although audio has the extension .ogg: the built-in lookup goes by a path
        // without extension, so the text asset is found.
        using var shell = new AppHarness(new AppHarnessOptions { EditResources = dir => AppHarness.WriteFile(dir, "zevozodadara/audio/click.txt", "tick") });
        var res = StartResManager(GameManagerResPath.Editor_Resource);
        var clip = res.LoadAudioClip<TextAsset>("zevozodadara", "click");
        Assert.Equal("tick", clip?.Text);
        // An absent clip is a plain null with no error logged, unlike a missing sprite.
        Assert.Null(res.LoadAudioClip<TextAsset>("zevozodadara", "absent"));
        Assert.Empty(shell.Errors());
    }

    [Fact]
    public void The_built_in_flag_reads_the_boot_configuration_whatever_the_location()
    {
        using var shell = new AppHarness();
        // A bundle location is chosen on purpose, so that only the last argument of the request
        // can lead to the built-in store.
        var res = StartResManager(GameManagerResPath.Local_Bundle_Cache);
        Assert.NotNull(res.GetResource<TextAsset>(SourceType.Config, "", "config", "", MModule.main, true));
        // Without the flag the request follows the bundle location, where there is nothing to
        // find.
        Assert.Null(res.GetResource<TextAsset>(SourceType.Config, "zevozodadara", "config", "", MModule.game, false));
    }

    [Fact]
    public void The_folder_table_has_the_folders_and_refuses_others()
    {
        using var shell = new AppHarness();
        var res = StartResManager(GameManagerResPath.Editor_Resource);
        Assert.Equal(".ogg", res.GetSourceEx(SourceType.Audio));
        Assert.Equal(".txt", res.GetSourceEx(SourceType.Dll));
        Assert.Equal("", res.GetSourceEx(SourceType.DIY));
        // None is a known entry with an empty extension, while a folder string outside the table
        // throws.
        Assert.Equal("", res.GetSourceEx(SourceType.None));
        Assert.Throws<ArgumentException>(() => res.GetSourceEx("sounds/"));
    }

    [Fact]
    public void A_missing_sprite_gives_none_and_logs()
    {
        using var shell = new AppHarness();
        var res = StartResManager(GameManagerResPath.Editor_Resource);
        Assert.Null(res.LoadSPrite("zevozodadara", "no_such_sprite"));
        Assert.Contains(shell.Errors(), e => e.Contains("no_such_sprite", StringComparison.Ordinal));
    }

    [Fact]
    public void A_window_placed_under_a_parent_ends_at_local_scale_one()
    {
        // The template scale of 2.5 and the parent scale of 3 both differ from one, so a local
        // scale of one can only come from a reset after the window is parented.
        using var shell = new AppHarness(new AppHarnessOptions { EditResources = dir => AppHarness.WriteFile(dir, "zevozodadara/uiprefab/Win.tpl.json",
            "{\"name\": \"Win\", \"rect\": {\"size\": [100, 100], \"scale\": 2.5}}") });
        var res = StartResManager(GameManagerResPath.Editor_Resource);
        var parent = new SceneObject("parent", rect: true);
        parent.Transform.LocalScale = new Vector3(3);
        var win = res.LoadUI("zevozodadara", "Win", parent.Transform, true);
        Assert.Same(parent.Transform, win.Transform.Parent);
        Assert.Equal(Vector3.One, win.Transform.LocalScale);
    }

    [Fact]
    public void Local_catalogue_addresses_are_empty_at_location_zero()
    {
        using var shell = new AppHarness();
        var res = StartResManager(GameManagerResPath.Editor_Resource);
        Assert.Equal("", ResourceHelper.GetBaseURL());
        Assert.Equal("", ResourceHelper.GetLocalResConfAbsoluteURL("version"));
        // Changing the location on the same manager is enough to change what the static helper
        // answers.
        res.InitResLocation(GameManagerResPath.Local_Bundle_Cache);
        Assert.EndsWith("/res/version", ResourceHelper.GetLocalResConfAbsoluteURL("version"), StringComparison.Ordinal);
    }
}
