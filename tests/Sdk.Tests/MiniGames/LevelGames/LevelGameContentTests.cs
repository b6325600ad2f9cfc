/*
 * Loads by path the sprites, materials, shaders and window templates of the slot, wheel and
 * scratch games through the resources of a fresh rig, so that a missing or renamed asset fails
 * here by its path. The templates are also instantiated and run for two frames with a log sink
 * attached, to catch errors that loading alone would not show.
 */
using Engine.Core;
using Engine.Logging;
using Engine.Rendering;
using Sdk.MiniGames.Scratch;
using Sdk.Tests.MiniGames.Support;

namespace Sdk.Tests.MiniGames.LevelGames;

/// <summary>The pictures, materials and shaders the level games load by name are shipped, and their windows build without an error line.</summary>
public sealed class LevelGameContentTests
{
    public static TheoryData<string> ThemePictures()
    {
        var paths = new TheoryData<string>();
        // The themes come from the enum, so a new Cover member at once demands five pictures: its
        // cover and the symbols numbered 01 to 04, as in a path ending with the theme's name and
        // 03.
        foreach (var theme in Enum.GetNames<ScratchGameView.Cover>())
        {
            paths.Add("ScratchGameView/Texture/Cover/" + theme);
            for (int symbol = 1; symbol <= 4; symbol++) paths.Add("ScratchGameView/Texture/" + theme + "/" + theme + "0" + symbol);
        }
        foreach (var path in new[] { "Slot/texures/col1", "Slot/texures/col2", "Slot/texures/col3", "Wheel/Texture/dengguang1", "Wheel/Texture/dengguang2",
                     "ScratchGameView/Texture/common/Brush_3" })
            paths.Add(path);
        return paths;
    }

    [Theory]
    [MemberData(nameof(ThemePictures))]
    public void Every_picture_named_in_code_is_shipped(string path)
    {
        using var rig = new MiniGameRig();
        Assert.NotNull(rig.Host.Resources.Load<Sprite>(path));
    }

    [Fact]
    public void The_materials_and_shaders_are_shipped_with_the_effects_they_name()
    {
        using var rig = new MiniGameRig();
        var resources = rig.Host.Resources;
        Assert.True(resources.Load<Material>("Slot/Material/ImageGray")!.IsGray);
        Assert.True(resources.Load<Material>("Wheel/Material/ImageGray")!.IsGray);
        Assert.True(resources.Load<Material>("ScratchGameView/Materials/ImageGray")!.IsGray);
        Assert.True(resources.Load<Material>("Slot/Material/slotmat1")!.HasFloat(MaterialEffects.Number));
        // Comparing distinct names catches two paths that lead to the same shader, while a shader
        // that is not found fails earlier, when its name is read.
        Assert.Equal(4, new[] { "ScratchMask", "ScratchBrush", "MaskProgress", "MaskProgressCutOff" }
            .Select(name => resources.Load<Shader>("ScratchGameView/Shaders/" + name)!.Name).Distinct().Count());
    }

    [Theory]
    [InlineData("Slot/Prefab/GameSlotView")]
    [InlineData("Wheel/Prefab/GameWheelView")]
    [InlineData("Wheel/Prefab/item")]
    [InlineData("ScratchGameView/Prefab/ScratchGameView")]
    public void Every_window_template_builds_without_an_error_line(string path)
    {
        using var rig = new MiniGameRig();
        var sink = new CapturingLogSink();
        // The sink is attached before the template is instantiated, so errors logged during the
        // build are captured along with those of the first two frames.
        rig.Host.Log.AddSink(sink);

        var window = SceneObject.Instantiate(rig.Host.Resources.Load<SceneObject>(path)!);
        rig.Frames(2);

        Assert.True(window.IsAlive());
        Assert.Empty(sink.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Text));
    }
}
