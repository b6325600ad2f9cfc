using Engine.Rendering;
using Engine.Rendering.Particles;
using Newtonsoft.Json.Linq;

namespace Engine.Content;

/// <summary>Plugs drawing resources into a store (textures, sprites, sprite sheets, materials, shaders) and
/// teaches content files the drawing value types (gradients, particle ranges and bursts).</summary>
public static class RenderingResources
{
    public static void Register(ResourceStore store)
    {
        store.Register(new TextureLoader());
        store.Register(new SpriteLoader());
        store.Register(new SpriteSheetLoader());
        store.Register(new MaterialLoader());
        store.Register(new ShaderLoader());
        ContentValues.RegisterResourceType(typeof(Material));
        ContentValues.RegisterResourceType(typeof(Shader));
        ContentValues.RegisterResourceType(typeof(SpriteSheet));
        ContentValues.Register(typeof(Gradient), (t, _) => ReadGradient(t));
        ContentValues.Register(typeof(ParticleRange), (t, _) => ReadRange(t));
        ContentValues.Register(typeof(ParticleBurst), (t, _) => ReadBurst(t));
    }

    /// <summary>{"colorKeys": [[r, g, b, t] | ["#RRGGBB", t], ...], "alphaKeys": [[a, t], ...], "mode": "Blend" | "Fixed"}.</summary>
    public static Gradient ReadGradient(JToken t)
    {
        if (t is not JObject o) throw new FormatException("a gradient is an object with colorKeys and alphaKeys");
        var colors = new List<GradientColorKey>();
        if (o["colorKeys"] is JArray ck)
            foreach (var k in ck)
            {
                if (k is not JArray a || a.Count < 2) throw new FormatException("a colour key is [r, g, b, t] or [\"#RRGGBB\", t]");
                colors.Add(a.Count >= 4
                    ? new GradientColorKey(new Color(a[0].Value<float>(), a[1].Value<float>(), a[2].Value<float>()), a[3].Value<float>())
                    : new GradientColorKey(ContentValues.ToColor(a[0]), a[1].Value<float>()));
            }
        var alphas = new List<GradientAlphaKey>();
        if (o["alphaKeys"] is JArray ak)
            foreach (var k in ak)
            {
                if (k is not JArray a || a.Count < 2) throw new FormatException("an alpha key is [a, t]");
                alphas.Add(new GradientAlphaKey(a[0].Value<float>(), a[1].Value<float>()));
            }
        var g = new Gradient();
        if (o.Value<string>("mode") is { } mode) g.Mode = Enum.Parse<GradientMode>(mode, ignoreCase: true);
        g.SetKeys(colors.ToArray(), alphas.ToArray());
        return g;
    }

    private static ParticleRange ReadRange(JToken t) =>
        t is JArray a ? new ParticleRange(a[0].Value<float>(), a[a.Count > 1 ? 1 : 0].Value<float>()) : ParticleRange.Constant(t.Value<float>());

    private static ParticleBurst ReadBurst(JToken t) => t switch
    {
        JArray a => new ParticleBurst(a[0].Value<float>(), a[1].Value<int>()),
        JObject o => new ParticleBurst(o.Value<float?>("time") ?? o.Value<float?>("Time") ?? 0f, o.Value<int?>("count") ?? o.Value<int?>("Count") ?? 0),
        _ => throw new FormatException("a burst is [time, count] or {\"time\", \"count\"}"),
    };
}
