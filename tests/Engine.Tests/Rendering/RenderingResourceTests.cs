using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Rendering;
using Engine.Rendering.Particles;
using Newtonsoft.Json.Linq;

namespace Engine.Tests.Rendering;

public class RenderingResourceTests
{
    private static void Write(RenderFixture f, string relative, string text)
    {
        var path = Path.Combine(f.Folder, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    [Fact]
    public void Png_files_load_as_texture_sprite_and_sheet_with_sidecar_settings()
    {
        using var f = new RenderFixture();
        Directory.CreateDirectory(Path.Combine(f.Folder, "ui"));
        var pixels = new byte[8 * 4 * 4];
        pixels[0] = 200; pixels[3] = 255;
        File.WriteAllBytes(Path.Combine(f.Folder, "ui", "Panel_a.png"), ImageCodec.EncodePng(8, 4, pixels));
        Write(f, "ui/Panel_a.png.meta.json", """{ "border": [1, 2, 3, 1], "grid": [4, 1], "filter": "pixel" }""");

        var texture = f.Host.Resources.Load<Texture>("ui/Panel_a")!;
        var sprite = f.Host.Resources.Load<Sprite>("ui/panel_a")!;
        var sheet = f.Host.Resources.Load<SpriteSheet>("ui/Panel_a")!;

        Assert.Equal("Panel_a", texture.Name);
        Assert.False(texture.Smooth);
        Assert.Equal(pixels, texture.Pixels);
        Assert.Same(texture, sprite.Texture);
        Assert.Equal("Panel_a", sprite.Name);
        Assert.Equal((0f, 0f, 8f, 4f), (sprite.X, sprite.Y, sprite.Width, sprite.Height));
        Assert.Equal((0.5f, 0.5f, 100f), (sprite.PivotX, sprite.PivotY, sprite.PixelsPerUnit));
        Assert.Equal((1f, 2f, 3f, 1f), sprite.Border);
        Assert.Equal(new[] { 0f, 2f, 4f, 6f }, sheet.Sprites.Select(s => s.X));
        Assert.Equal("Panel_a_3", sheet.Sprites[3].Name);
    }

    [Fact]
    public void Shape_definitions_load_as_sprites_and_their_textures_and_bad_files_log()
    {
        using var f = new RenderFixture();
        Write(f, "fx/dot.sprite.json", """{ "size": [16, 8], "pixelsPerUnit": 50, "shapes": [ { "type": "ellipse", "fill": "#FFFFFF" } ] }""");
        Write(f, "fx/bad.sprite.json", """{ "size": [16, 8], "shapes": [ { "type": "ring", "radius": 1, "inner": 4 } ] }""");

        var sprite = f.Host.Resources.Load<Sprite>("fx/dot")!;
        Assert.Equal(50f, sprite.PixelsPerUnit);
        Assert.Same(sprite.Texture, f.Host.Resources.Load<Texture>("fx/dot"));
        Assert.Equal(255, sprite.Texture.Pixels[(4 * 16 + 8) * 4 + 3]);

        var sink = new Engine.Logging.CapturingLogSink();
        f.Host.Log.AddSink(sink);
        Assert.Null(f.Host.Resources.Load<Sprite>("fx/bad"));
        Assert.Contains(sink.Entries, e => e.Text.Contains("bad.sprite.json") && e.Text.Contains("shape 0 (ring)"));
    }

    [Fact]
    public void Materials_load_with_their_properties_and_renderers_copy_on_first_use()
    {
        using var f = new RenderFixture();
        Write(f, "mat/laser.mat.json", """
            { "floats": { "_Number": 1.5 }, "colors": { "_Color": "#FF000080" }, "textures": { "_MainTex": "mat/beam" },
              "textureScales": { "_MainTex": [4, 1], "_Noise": [2, 2] } }
            """);
        Write(f, "mat/beam.sprite.json", """{ "size": [4, 4], "shapes": [ { "type": "rect", "fill": "#FFFFFF" } ] }""");

        var mat = f.Host.Resources.Load<Material>("mat/laser")!;
        Assert.Equal("laser", mat.Name);
        Assert.Equal(1.5f, mat.GetFloat("_Number"));
        Assert.Equal(128 / 255f, mat.GetColor("_Color").A, 3);
        Assert.Same(f.Host.Resources.Load<Texture>("mat/beam"), mat.MainTexture);
        Assert.Equal(new Vector2(2, 2), mat.GetTextureScale("_Noise"));
        Assert.Equal(Vector2.One, mat.GetTextureScale("_Other"));

        var a = new SceneObject("A").AddComponent<LineRenderer>();
        var b = new SceneObject("B").AddComponent<LineRenderer>();
        a.SharedMaterial = mat;
        b.SharedMaterial = mat;
        a.Material!.SetTextureScale("_MainTex", new Vector2(9, 1));
        Assert.Equal(new Vector2(4, 1), mat.GetTextureScale("_MainTex"));
        Assert.Equal(new Vector2(4, 1), b.SharedMaterial!.GetTextureScale("_MainTex"));
        Assert.Equal(new Vector2(9, 1), a.SharedMaterial!.GetTextureScale("_MainTex"));
        Assert.Equal("laser", a.Material.Name);
    }

    [Fact]
    public void Shaders_load_by_name_and_make_materials_of_their_effect()
    {
        using var f = new RenderFixture();
        Write(f, "fx/mask.shader.json", """{ "name": "Scratch/Mask" }""");
        Write(f, "fx/plain.shader.json", "{}");

        var mask = f.Host.Resources.Load<Shader>("fx/mask")!;
        var material = mask.CreateMaterial("cover");

        Assert.Equal(("Scratch/Mask", "cover", "Scratch/Mask"), (mask.Name, material.Name, material.Shader));
        Assert.Equal("plain", f.Host.Resources.Load<Shader>("fx/plain")!.Name);
        Assert.Null(f.Host.Resources.Load<Shader>("fx/none"));
    }

    [Fact]
    public void Content_files_set_gradients_ranges_bursts_and_materials_on_particle_systems()
    {
        using var f = new RenderFixture();
        Write(f, "fx/white.mat.json", """{ "name": "ImageGray" }""");
        var node = JObject.Parse("""
            { "name": "Hit", "components": [ { "type": "ParticleSystem", "Duration": 0.4, "Loop": false, "RateOverTime": 0,
                "StartSpeed": [1, 3], "StartLifetime": 0.6, "Bursts": [[0, 12], { "time": 0.2, "count": 4 }],
                "ColorOverLifetimeEnabled": true, "SharedMaterial": "fx/white",
                "ColorOverLifetime": { "colorKeys": [[1, 0, 0, 0], ["#0000FF", 1]], "alphaKeys": [[1, 0], [0, 1]], "mode": "Fixed" } } ] }
            """);
        var sink = new Engine.Logging.CapturingLogSink();
        f.Host.Log.AddSink(sink);

        var template = TemplateBuilder.Build(node, "hit.tpl.json", f.Host.Resources)!;
        var ps = SceneObject.Instantiate(template).GetComponent<ParticleSystem>()!;

        Assert.Empty(sink.Entries);
        Assert.Equal(new ParticleRange(1, 3), ps.StartSpeed);
        Assert.Equal(ParticleRange.Constant(0.6f), ps.StartLifetime);
        Assert.Equal(new[] { new ParticleBurst(0, 12), new ParticleBurst(0.2f, 4) }, ps.Bursts);
        Assert.Equal(GradientMode.Fixed, ps.ColorOverLifetime!.Mode);
        Assert.Equal(Color.Blue with { A = 0 }, ps.ColorOverLifetime.Evaluate(0.5f));
        Assert.NotSame(template.GetComponent<ParticleSystem>()!.ColorOverLifetime, ps.ColorOverLifetime);
        Assert.True(ps.SharedMaterial!.IsGray);

        for (int i = 0; i < 15; i++) f.Frames();
        Assert.Equal(16, ps.ParticleCount);
    }

    [Fact]
    public void A_line_tiles_its_texture_along_its_length_by_the_material_scale()
    {
        using var f = new RenderFixture(540, 960);
        var tex = new Texture("beam", 8, 8);
        var line = new SceneObject("Laser").AddComponent<LineRenderer>();
        line.SetPosition(0, new Vector3(0, 0, 0));
        line.SetPosition(1, new Vector3(0, 4, 0));
        line.Width = 0.2f;
        line.Material = new Material("laser") { MainTexture = tex };
        line.Material.SetTextureScale("_MainTex", new Vector2(2.5f, 1));

        var quads = f.Quads(f.Frames());

        Assert.Equal(3, quads.Count);
        Assert.All(quads, q => Assert.Same(tex, q.Texture));
        Assert.Equal(new[] { 1f, 1f, 0.5f }, quads.Select(q => MathF.Round(q.Uv1.X - q.Uv0.X, 3)));
        // 4 units up from the centre at 75 px per unit; each whole repeat covers 1.6 units = 120 px.
        Assert.Equal(480f, quads[0].P0.Y, 2);
        Assert.Equal(360f, quads[0].P1.Y, 2);
        Assert.Equal(180f, quads[2].P1.Y, 2);
        Assert.Equal(15f, Vector2.Distance(quads[0].P0, quads[0].P3), 2);

        line.Enabled = false;
        Assert.Empty(f.Quads(f.Frames()));
    }
}
