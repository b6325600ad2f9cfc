using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Rendering.Particles;

namespace Engine.Tests.Rendering;

public class ParticleSystemTests
{
    private static ParticleSystem Make(RenderFixture f, string name = "Fx", Transform? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent != null) obj.Transform.SetParent(parent, false);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.StartLifetime = 10f;
        ps.RandomSeed = 7;
        return ps;
    }

    private static void Run(RenderFixture f, int frames)
    {
        for (int i = 0; i < frames; i++) f.Frames();
    }

    [Fact]
    public void Rate_and_bursts_emit_the_expected_counts_over_game_time()
    {
        using var f = new RenderFixture(540, 960);
        var ps = Make(f);
        ps.Duration = 1f;
        ps.Loop = true;
        ps.RateOverTime = 12f;
        ps.Bursts = new List<ParticleBurst> { new(0f, 5), new(0.5f, 3) };

        Run(f, 1);
        Assert.Equal(5, ps.ParticleCount); // the burst at 0; 12/60 of a particle so far
        Run(f, 29);
        Assert.Equal(5 + 3 + 6, ps.ParticleCount);
        Run(f, 30);
        Assert.Equal(5 + 3 + 12, ps.ParticleCount);
        Run(f, 60);
        // A second cycle repeats the bursts.
        Assert.Equal(2 * (5 + 3 + 12), ps.ParticleCount);
        Assert.True(ps.IsPlaying);
    }

    [Fact]
    public void A_single_cycle_ends_emission_and_playing_stops_when_the_last_particle_dies()
    {
        using var f = new RenderFixture(540, 960);
        var ps = Make(f);
        ps.Duration = 0.5f;
        ps.Loop = false;
        ps.RateOverTime = 10f;
        ps.StartLifetime = 1f;

        Run(f, 60);
        Assert.Equal(5, ps.ParticleCount);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying);
        Run(f, 60);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);

        ps.Play();
        Run(f, 30);
        Assert.Equal(5, ps.ParticleCount);
    }

    [Fact]
    public void Stop_halts_emission_and_lets_live_particles_play_out_for_the_system_and_its_children()
    {
        using var f = new RenderFixture(540, 960);
        var root = Make(f, "Hit");
        var child = Make(f, "Sparks", root.Transform);
        root.RateOverTime = child.RateOverTime = 60f;
        root.StartLifetime = child.StartLifetime = 0.5f;
        Run(f, 15);
        int live = child.ParticleCount;
        Assert.True(live > 0);

        root.Stop();

        Assert.False(root.IsPlaying);
        Assert.False(child.IsPlaying);
        Run(f, 1);
        Assert.True(child.ParticleCount > 0 && child.ParticleCount <= live);
        Assert.True(root.HasLiveParticles());
        Run(f, 30);
        Assert.Equal(0, child.ParticleCount);
        Assert.False(root.HasLiveParticles());

        root.Play(withChildren: false);
        Run(f, 10);
        Assert.True(root.IsPlaying);
        Assert.False(child.IsPlaying);
        Assert.Equal(0, child.ParticleCount);

        root.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, root.ParticleCount);
        Assert.Equal(2, root.SceneObject.GetComponentsInChildren<ParticleSystem>().Count);
    }

    [Fact]
    public void The_pool_caps_live_particles_and_a_disabled_system_stops_and_clears()
    {
        using var f = new RenderFixture(540, 960);
        var ps = Make(f);
        ps.MaxParticles = 4;
        ps.RateOverTime = 600f;
        Run(f, 10);
        Assert.Equal(4, ps.ParticleCount);

        ps.SceneObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        ps.SceneObject.SetActive(true);
        Assert.True(ps.IsPlaying); // plays on enable
    }

    [Fact]
    public void Particles_move_with_speed_and_gravity_and_draw_coloured_by_their_lifetime_gradient()
    {
        using var f = new RenderFixture(540, 960);
        var ps = Make(f);
        ps.RateOverTime = 0;
        ps.Shape = ParticleShape.Cone;
        ps.ShapeAngle = 0;
        ps.ShapeRadius = 0;
        ps.StartSpeed = 2f;
        ps.StartSize = 0.5f;
        ps.StartLifetime = 2f;
        ps.GravityModifier = 0f;
        ps.ColorOverLifetimeEnabled = true;
        var g = new Gradient();
        g.SetKeys(new[] { new GradientColorKey(Color.White, 0), new GradientColorKey(Color.Red, 1) },
            new[] { new GradientAlphaKey(1, 0), new GradientAlphaKey(0, 1) });
        ps.ColorOverLifetime = g;
        ps.Emit(1);

        Run(f, 60); // one second: 2 units up, half-way through its life

        var q = Assert.Single(f.Quads(f.Host.LastDrawList));
        // 75 window px per unit: centre at (270, 480 - 150), 0.5 units = 37.5 px wide.
        Assert.True(Vector2.Distance(new Vector2(270 - 18.75f, 330 - 18.75f), q.P0) < 0.5f, $"{q.P0}");
        Assert.True(Vector2.Distance(new Vector2(270 + 18.75f, 330 + 18.75f), q.P2) < 0.5f, $"{q.P2}");
        Assert.Equal(1f, q.Color.R, 2);
        Assert.Equal(0.5f, q.Color.G, 2);
        Assert.Equal(0.5f, q.Color.A, 2);
        Assert.NotNull(q.Texture); // the soft dot
    }

    [Fact]
    public void Each_system_draws_as_one_command_carrying_its_quads_and_one_that_shows_nothing_adds_none()
    {
        using var f = new RenderFixture(540, 960);
        var trail = Make(f, "Trail");
        var sparks = Make(f, "Sparks");
        var hidden = Make(f, "Hidden");
        // Far outside the view: every quad falls outside the window's clip.
        hidden.Transform.Position = new Vector3(100, 0, 0);
        var gray = Make(f, "Gray");
        gray.SharedMaterial = new Material(Material.GrayName);
        gray.StartColor = Color.Red;
        foreach (var ps in new[] { trail, sparks, hidden, gray })
        {
            ps.RateOverTime = 0;
            ps.StartSpeed = 0;
            ps.StartSize = 0.2f;
        }
        trail.Emit(5);
        sparks.Emit(3);
        hidden.Emit(4);
        gray.Emit(2);

        var list = f.Frames();
        var spans = list.Commands.ToArray().Where(c => c.Kind == DrawKind.QuadSpan).ToArray();
        Assert.Equal(new[] { 5, 3, 2 }, spans.Select(c => list.SpanQuads(c).Length));
        Assert.All(spans, c => Assert.Equal(c.SpanCount, list.SpanQuads(c).Length));
        // A grey material draws every quad of its system grey, from the grey copy of the dot.
        var grayQuads = list.SpanQuads(spans[2]).ToArray();
        Assert.All(grayQuads, q => Assert.Equal(q.Color.R, q.Color.G, 4));
        Assert.Equal(0.299f, grayQuads[0].Color.R, 3);
        Assert.NotSame(spans[0].Texture, spans[2].Texture);
        Assert.Equal(10, f.Quads(list).Count);
    }

    [Fact]
    public void A_sprite_swapped_between_frames_draws_with_its_own_texture_rectangle_and_aspect()
    {
        using var f = new RenderFixture(540, 960);
        var ps = Make(f);
        ps.RateOverTime = 0;
        ps.StartSpeed = 0;
        ps.StartSize = 0.4f; // 30 window px high
        var sheet = new Texture("sheet", 100, 50);
        var wide = new Sprite(sheet, 0, 0, 50, 25);
        var tall = new Sprite(sheet, 60, 10, 20, 40);
        ps.Emit(1);

        (DrawCommand Command, DrawCommand Quad) Drawn()
        {
            var list = f.Frames();
            var span = Assert.Single(list.Commands.ToArray(), c => c.Kind == DrawKind.QuadSpan);
            return (span, Assert.Single(f.Quads(list)));
        }

        ps.Sprite = wide;
        var (first, firstQuad) = Drawn();
        ps.Sprite = tall;
        var (second, secondQuad) = Drawn();
        ps.Sprite = null;
        var (third, _) = Drawn();

        Assert.Same(sheet, first.Texture);
        Assert.Equal(new Vector2(0f, 0f), first.Uv0);
        Assert.Equal(new Vector2(0.5f, 0.5f), first.Uv1);
        Assert.Equal(60f, firstQuad.P1.X - firstQuad.P0.X, 2); // twice as wide as high
        Assert.Same(sheet, second.Texture);
        Assert.Equal(new Vector2(0.6f, 0.2f), second.Uv0);
        Assert.Equal(new Vector2(0.8f, 1f), second.Uv1);
        Assert.Equal(15f, secondQuad.P1.X - secondQuad.P0.X, 2); // half as wide as high
        Assert.NotSame(sheet, third.Texture); // back to the soft dot, over its whole texture
        Assert.Equal(Vector2.Zero, third.Uv0);
        Assert.Equal(Vector2.One, third.Uv1);
    }

    [Theory]
    // mode, t, expected r, expected a
    [InlineData(GradientMode.Blend, 0f, 1f, 1f)]
    [InlineData(GradientMode.Blend, 0.25f, 0.5f, 0.75f)]
    [InlineData(GradientMode.Blend, 0.5f, 0f, 0.5f)]
    [InlineData(GradientMode.Blend, 2f, 0f, 0f)]
    [InlineData(GradientMode.Blend, -1f, 1f, 1f)]
    [InlineData(GradientMode.Fixed, 0f, 1f, 1f)]
    [InlineData(GradientMode.Fixed, 0.25f, 0f, 0f)]
    [InlineData(GradientMode.Fixed, 0.5f, 0f, 0f)]
    [InlineData(GradientMode.Fixed, 0.75f, 0f, 0f)]
    public void Gradient_blends_between_keys_or_steps_to_the_next_key(GradientMode mode, float t, float r, float a)
    {
        var g = new Gradient { Mode = mode };
        // Given out of order on purpose.
        g.SetKeys(new[] { new GradientColorKey(Color.Black, 0.5f), new GradientColorKey(Color.White, 0f) },
            new[] { new GradientAlphaKey(0f, 1f), new GradientAlphaKey(1f, 0f) });
        var c = g.Evaluate(t);
        Assert.Equal(r, c.R, 3);
        Assert.Equal(a, c.A, 3);
    }

    [Fact]
    public void Gradient_without_keys_is_opaque_white_and_clones_do_not_share_keys()
    {
        Assert.Equal(Color.White, new Gradient().Evaluate(0.3f));
        var g = new Gradient();
        g.SetKeys(new[] { new GradientColorKey(Color.Red, 0) }, Array.Empty<GradientAlphaKey>());
        var copy = (Gradient)g.CloneForInstance(o => o);
        g.SetKeys(new[] { new GradientColorKey(Color.Blue, 0) }, Array.Empty<GradientAlphaKey>());
        Assert.Equal(Color.Red, copy.Evaluate(0.5f));
    }
}
