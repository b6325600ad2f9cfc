using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tests.UI;
using Engine.Tweens;
using Engine.UI;

namespace Engine.Tests.Rendering;

public class MaterialEffectTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.25f, 0.25f)]
    [InlineData(-0.25f, 0.75f)]
    [InlineData(3f, 0f)]
    [InlineData(-0.348f + 10f, 0.652f)]
    public void Number_shift_repeats_every_whole_unit(float number, float shift)
    {
        var m = new Material("slotmat1");
        m.SetFloat(MaterialEffects.Number, number);
        Assert.Equal(shift, MaterialEffects.StripShift(m), 3);
    }

    [Theory]
    [InlineData(1f, 0f, true)]
    [InlineData(0f, 0f, false)]
    [InlineData(0.6f, 0.5f, true)]
    [InlineData(0.5f, 0.5f, false)]
    [InlineData(1f, 1f, false)]
    public void Cut_off_keeps_only_mask_alpha_above_it(float maskAlpha, float cutOff, bool kept) =>
        Assert.Equal(kept, MaterialEffects.Keeps(maskAlpha, cutOff));

    [Fact]
    public void Only_images_whose_material_has_an_effect_carry_it_into_their_quads()
    {
        using var fx = new UiFixture();
        var reel = fx.Rect("Reel", fx.Canvas, -200, 0, 100, 300).GetComponent<Image>()!;
        reel.Material = new Material("slotmat1");
        reel.Material.SetFloat(MaterialEffects.Number, 0.5f);
        var tinted = fx.Rect("Tinted", fx.Canvas, 0, 0, 100, 100).GetComponent<Image>()!;
        tinted.Material = new Material("Tint");
        var mask = fx.Rect("Mask", fx.Canvas, 200, 0, 100, 100).GetComponent<Image>()!;
        mask.Material = new Material("MaskProgress");
        mask.Material.SetFloat(MaterialEffects.CutOff, 0.33f);

        fx.Frames();

        var quads = fx.Host.LastDrawList.Commands.ToArray().Where(c => c.Kind == DrawKind.Quad).ToArray();
        Assert.Equal(3, quads.Length);
        Assert.Same(reel.Material, quads[0].Material);
        Assert.Null(quads[1].Material);
        Assert.Same(mask.Material, quads[2].Material);
        Assert.True(MaterialEffects.TryGetCutOff(quads[2].Material, out float cutOff, out var maskTexture));
        Assert.Equal((0.33f, null), (cutOff, maskTexture));
    }

    [Fact]
    public void Reel_tween_of_number_runs_after_its_delay_to_the_target_and_dies_with_its_image()
    {
        using var h = new Engine.Tests.Tweens.TweenHarness();
        var obj = new SceneObject("col1", rect: true);
        var image = obj.AddComponent<Image>();
        image.Material = new Material(new Material("slotmat1"));
        image.Material.SetFloat(MaterialEffects.Number, -0.472f);
        bool done = false;

        image.TweenMaterialFloat(MaterialEffects.Number, -0.842f + 10f, 3f).SetDelay(0.2f).OnComplete(() => done = true);
        h.Frames(1, 0.1);
        Assert.Equal(-0.472f, image.Material.GetFloat(MaterialEffects.Number), 4);
        h.Frames(1, 1.6);
        float middle = image.Material.GetFloat(MaterialEffects.Number);
        Assert.InRange(middle, 0f, 9.158f);
        h.Frames(1, 2);
        Assert.True(done);
        Assert.Equal(9.158f, image.Material.GetFloat(MaterialEffects.Number), 4);

        var other = new SceneObject("col2", rect: true).AddComponent<Image>();
        other.Material = new Material("slotmat1");
        var free = other.Material.TweenFloat(MaterialEffects.CutOff, 1f, 1f);
        var bound = other.TweenMaterialFloat(MaterialEffects.Number, 5f, 1f);
        SceneObject.Destroy(other.SceneObject);
        h.Frames(1, 0.5);
        Assert.False(bound.IsActive);
        Assert.True(free.IsActive);
        Assert.Equal(0f, other.Material.GetFloat(MaterialEffects.Number));
    }
}
