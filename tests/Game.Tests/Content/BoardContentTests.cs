/*
 * Loads the board's shipped templates, sprites, clips and scene through an AppHarness and holds
 * them to the names, sizes and components the game relies on. The theories draw their rows from
 * the static tables, while the facts name their content directly. Tests of a single template go
 * through Instantiate, which loads, checks the log and clones; scene tests start with LoadScene,
 * which hands back the GameCanvas object. Both share the harness in _app, whose log AssertNoErrors
 * reads, so a warning raised earlier in the same test fails it there.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Logging;
using Engine.Physics;
using Engine.Rendering;
using Engine.Rendering.Particles;
using Engine.UI;
using TestSupport;

namespace Game.Tests.Content;

/// <summary>
/// The board's shipped content: every template, effect, sprite and clip the game names loads cleanly,
/// the child paths the code looks up exist, and the scene's walls hold a ball inside the board.
/// </summary>
public sealed class BoardContentTests : IDisposable
{
    private const string Module = "zevozodadara/";
    /// <summary>
    /// xUnit builds a new instance of the class for each test case and disposes it afterwards, so a
    /// theory row gets its own harness and its own log.
    /// </summary>
    private readonly AppHarness _app = new();

    public void Dispose() => _app.Dispose();

    /// <summary>Template → the child paths the game looks up in it ("" is the root).</summary>
    public static TheoryData<string, string[]> Templates => new()
    {
        { "modelprefabs/brickitemnull", new[] { "bg" } },
        { "modelprefabs/brickitemSquare", new[] { "num", "icon", "bg" } },
        { "modelprefabs/brickitemCircle", new[] { "num", "icon", "bg" } },
        { "modelprefabs/brickcolitem7", new[] { "" } },
        { "modelprefabs/RoundHitGreen", new[] { "" } },
        { "modelprefabs/NovaGreen", new[] { "" } },
        { "modelprefabs/NovaBlue", new[] { "" } },
        { "modelprefabs/NovaRed", new[] { "" } },
        { "modelprefabs/NovaYellow", new[] { "" } },
        { "modelprefabs/NovaBrown", new[] { "" } },
        { "modelprefabs/NovaKhaki", new[] { "" } },
        { "modelprefabs/hitwall", new[] { "" } },
        { "modelprefabs/ganshoot", new[] { "" } },
        { "modelprefabs/ball", new[] { "" } },
        { "modelprefabs/dailytaskitem", new[] { "bg", "title", "content", "get", "get/icon", "get/value" } },
        { "modelprefabs/achievementItem", new[] { "title", "icon" } },
        { "effect/propget", new[] { "" } },
        { "effect/boom", new[] { "" } },
        { "effect/foam", new[] { "" } },
        { "effect/light", new[] { "Hit" } },
    };

    [Theory]
    [MemberData(nameof(Templates))]
    public void Every_template_loads_cleanly_and_holds_the_paths_the_game_looks_up(string template, string[] paths)
    {
        // For "modelprefabs/ball" the name check below cuts after the first slash and looks for
        // "ball" in the clone's name. It asks for containment, not equality, so the clone's name
        // may carry extra text.
        var obj = Instantiate(template);

        // The length test comes first, so Find is not called with an empty path; a row holding
        // just "" asks for loading, naming and a quiet log.
        foreach (var path in paths)
            Assert.True(path.Length == 0 || obj.Transform.Find(path) != null, $"{template} has no child '{path}'");
        // Pools give out clones; the hit and effect code finds its pieces on the clone.
        Assert.Contains(template[(template.IndexOf('/') + 1)..], obj.Name, StringComparison.Ordinal);
        // Instantiate has already checked the log after loading; this second look covers what
        // cloning and the lookups added.
        AssertNoErrors();
    }

    /// <summary>
    /// A name listed here must carry a ParticleSystem on its root. The laser, "effect/light", is
    /// left to its own test, which counts systems without asking for one on the root.
    /// </summary>
    public static TheoryData<string> Effects => new()
    {
        "modelprefabs/RoundHitGreen", "modelprefabs/NovaGreen", "modelprefabs/NovaBlue", "modelprefabs/NovaRed",
        "modelprefabs/NovaYellow", "modelprefabs/NovaBrown", "modelprefabs/NovaKhaki", "modelprefabs/hitwall",
        "modelprefabs/ganshoot", "effect/propget", "effect/boom", "effect/foam",
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Every_effect_has_a_particle_system_on_its_root_that_plays_out_within_its_duration(string template)
    {
        var obj = Instantiate(template);
        var root = obj.GetComponent<ParticleSystem>();
        Assert.NotNull(root);
        // The fit check below depends on a positive duration. With a duration of 0.5 it accepts a
        // longest start lifetime of up to 0.5001, the margin absorbing float rounding, and it
        // rejects a looping child because that would still be emitting when the root is done. A
        // looping root skips the check.
        Assert.True(root!.Duration > 0);

        // The pooled effect goes back after the root's duration, so what it shows must fit in it.
        if (!root.Loop)
            foreach (var ps in obj.GetComponentsInChildren<ParticleSystem>(true))
                Assert.True(ps.StartLifetime.Max <= root.Duration + 1e-4f && !ps.Loop, $"{template}/{ps.Name} outlives the effect");

        // Particles exist only after some frames have run. The sum spans the root and its
        // children, so one live particle in any of them is enough.
        _app.Frames(6);
        Assert.True(obj.GetComponentsInChildren<ParticleSystem>(true).Sum(p => p.ParticleCount) > 0, $"{template} shows nothing");
    }

    [Fact]
    public void The_hit_pop_has_child_systems_for_the_brick_tint_and_the_foam_runs_over_a_second()
    {
        var pop = Instantiate("modelprefabs/RoundHitGreen");
        // The root's own system is filtered out, so at least one must sit on a descendant.
        Assert.True(pop.GetComponentsInChildren<ParticleSystem>(true).Count(p => p.SceneObject != pop) >= 1);
        // The bubble reward fires one second before the foam returns.
        Assert.True(Instantiate("effect/foam").GetComponent<ParticleSystem>()!.Duration > 1f);
    }

    [Fact]
    public void Bricks_are_tagged_wobble_on_demand_and_carry_a_collider_on_their_picture()
    {
        // Both brick shapes must meet the same demands; the collider type is the one difference.
        foreach (var (template, colliderType) in new[] { ("modelprefabs/brickitemSquare", typeof(BoxCollider2D)), ("modelprefabs/brickitemCircle", typeof(CircleCollider2D)) })
        {
            var brick = Instantiate(template);
            Assert.Equal("brick", brick.Tag);
            var animator = brick.GetComponent<Animator>();
            Assert.NotNull(animator);
            // The template ships with its Animator off, so a brick stays still until code enables
            // it; the wobble test below covers the switch.
            Assert.False(animator!.Enabled);
            // Assert.Single fails on zero clips as well as on two, and returns the one it found.
            var clip = Assert.Single(animator.Clips);
            Assert.True(clip.Loop);

            var icon = brick.Transform.Find("icon")!.SceneObject;
            Assert.NotNull(icon.GetComponent<Image>());
            // The lookup uses the base type, then IsType compares the exact type, so a box on the
            // round brick fails even though it is a Collider2D.
            var collider = icon.GetComponent<Collider2D>();
            Assert.IsType(colliderType, collider);
            var num = brick.Transform.Find("num")!.SceneObject.GetComponent<Text>()!;
            Assert.True(num.Bold);
            Assert.Equal(40, num.FontSize);
            Assert.NotNull(brick.Transform.Find("bg")!.SceneObject.GetComponent<Image>());
        }
        // The row ships empty and 90 high, the same as the 90 by 90 brick pictures. Its gap of 8
        // equals the vertical gap between rows that WindowContentTests expects of UIBrickRoot, so
        // changing one alone makes the grid uneven.
        var row = Instantiate("modelprefabs/brickcolitem7");
        Assert.Equal(8f, row.GetComponent<HorizontalLayoutGroup>()!.Spacing);
        Assert.Equal(90f, ((RectTransform)row.Transform).SizeDelta.Y);
        Assert.Equal(0, row.Transform.ChildCount);
        Assert.NotNull(Instantiate("modelprefabs/brickitemnull").Transform.Find("bg")!.SceneObject.GetComponent<Image>());
        AssertNoErrors();
    }

    [Fact]
    public void The_wobble_turns_and_scales_the_brick_once_switched_on()
    {
        var brick = Instantiate("modelprefabs/brickitemSquare");
        // With the Animator off, ten frames must leave the scale at exactly one; this is the
        // baseline for the maxima below.
        _app.Frames(10);
        Assert.Equal(Vector3.One, brick.Transform.LocalScale);

        brick.GetComponent<Animator>()!.Enabled = true;
        float maxAngle = 0f, maxScale = 0f;
        for (int i = 0; i < 30; i++)
        {
            _app.Frames();
            var euler = MathUtil.ToEuler(brick.Transform.LocalRotation);
            // A small turn the other way reads as an angle near 360, so it is folded back first:
            // 350 becomes -10 and counts as 10, while 10 stays 10. Unfolded, it would break the
            // limit of 15.
            maxAngle = MathF.Max(maxAngle, MathF.Abs(euler.Z > 180 ? euler.Z - 360 : euler.Z));
            maxScale = MathF.Max(maxScale, brick.Transform.LocalScale.X);
        }
        // The lower bounds prove that the clip moves the brick, the upper ones keep the wobble
        // small: at a scale of 1.2 a 90 pixel brick is 108 wide.
        Assert.InRange(maxAngle, 2f, 15f);
        Assert.InRange(maxScale, 1.02f, 1.2f);
    }

    [Fact]
    public void The_ball_is_a_frictionless_bouncing_bullet_on_the_ball_layer()
    {
        var ball = Instantiate("modelprefabs/ball");
        Assert.Equal(Layers.NameToLayer("Ball"), ball.Layer);
        var body = ball.GetComponent<Rigidbody2D>()!;
        Assert.Equal(RigidbodyType2D.Dynamic, body.BodyType);
        Assert.True(body.IsBullet && body.FreezeRotation);
        // No gravity, full bounciness and no friction together let the ball keep its speed from
        // wall to wall, which the bounce test in the scene measures.
        Assert.Equal(0f, body.GravityScale);
        var collider = ball.GetComponent<CircleCollider2D>()!;
        Assert.Equal(1f, collider.Bounciness);
        Assert.Equal(0f, collider.Friction);
        // The volley shrinks each ball to half its size: 14 canvas pixels of radius in flight.
        Assert.Equal(14f, collider.Radius * 0.5f);
        Assert.NotNull(ball.GetComponent<Image>()?.Sprite);
    }

    [Fact]
    public void The_laser_draws_a_textured_beam_and_has_an_impact_effect()
    {
        var light = Instantiate("effect/light");
        var line = light.GetComponent<LineRenderer>();
        Assert.NotNull(line);
        Assert.False(line!.Enabled); // switched on by the shot once the beam has a length
        var material = line.SharedMaterial!;
        Assert.NotNull(material.GetTexture("_MainTex"));
        Assert.NotNull(material.GetTexture("_Noise"));
        var hit = light.Transform.Find("Hit")!.SceneObject;
        Assert.NotEmpty(hit.GetComponentsInChildren<ParticleSystem>(true));
        // The count for the whole laser includes the systems under "Hit", so a strictly larger
        // number means that at least one lies outside the impact effect.
        Assert.True(light.GetComponentsInChildren<ParticleSystem>(true).Count > hit.GetComponentsInChildren<ParticleSystem>(true).Count);
    }

    /// <summary>
    /// Filled once when the class is initialised, then shared by the Sprites theory and the size
    /// check on the brick pictures.
    /// </summary>
    private static readonly string[] SpriteNames = BuildSpriteNames();

    private static string[] BuildSpriteNames()
    {
        var names = new List<string>
        {
            "img_brick_square_blue", "img_brick_square_green", "img_brick_square_yellow", "img_brick_square_red",
            "img_brick_circle_khaki", "img_brick_circle_brown", "img_brick_bg1", "img_brick_bg2", "maskcircle", "masksquare",
            "img_ball", "img_gan", "img_gan_base", "img_aim_dot", "img_bottomborder_bg", "img_board_bg", "img_board_panel", "img_wall",
        };
        // Joins two shapes with eight suffixes, such as "square" and "mul" into
        // "img_brick_square_mul". These 16 names join the 18 written out above for 34 in all.
        foreach (var shape in new[] { "square", "circle" })
            foreach (var suffix in new[] { "mul", "wheel", "slot", "card", "foam", "ball", "light", "boom" })
                names.Add("img_brick_" + shape + "_" + suffix);
        return names.ToArray();
    }

    public static TheoryData<string> Sprites() => new(SpriteNames);

    [Theory]
    [MemberData(nameof(Sprites))]
    public void Every_board_sprite_loads_as_a_sprite_and_as_the_texture_the_game_asks_for(string name)
    {
        var sprite = _app.Host.Resources.Load<Sprite>(Module + "texture/" + name);
        Assert.NotNull(sprite);
        Assert.True(sprite!.Width > 0 && sprite.Height > 0);
        // Loading the same name as a sprite and as a texture must lead to the same object, not to
        // two equal copies.
        Assert.Same(sprite.Texture, _app.Host.Resources.Load<Texture>(Module + "texture/" + name));
        AssertNoErrors();
    }

    [Fact]
    public void Brick_pictures_fill_the_slot_and_the_highlights_frame_it()
    {
        // The prefix picks 24 of the 34 names, the two backgrounds included. The mask sprites lack
        // it and are checked apart, since they must be wider than the slot.
        foreach (var name in SpriteNames.Where(n => n.StartsWith("img_brick_", StringComparison.Ordinal)))
        {
            var s = _app.Host.Resources.Load<Sprite>(Module + "texture/" + name)!;
            Assert.Equal((90f, 90f), (s.Width, s.Height));
        }
        foreach (var name in new[] { "maskcircle", "masksquare" })
            Assert.True(_app.Host.Resources.Load<Sprite>(Module + "texture/" + name)!.Width > 90f);
    }

    public static TheoryData<string> Clips => new()
    {
        "bg_playing", "brick2break", "bullet2brick", "bullet2shoot", "bullet2wall", "gameover", "gan2shoot", "numberadd",
        "audio_unbelievable", "audio_excellent", "audio_great", "audio_good", "audio2cancal", "audio2ensure",
        "awesome", "bg_startgame", "props_boom", "props_light", "click",
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_renders_with_sound_in_it_and_stays_short(string name)
    {
        var clip = _app.Host.Resources.Load<AudioClip>(Module + "audio/" + name);
        Assert.NotNull(clip);
        AssertNoErrors();
        // The lower bound rejects an empty clip; the music may last 16.05 seconds, the other clips
        // 4.
        Assert.InRange(clip!.Length, 0.01f, name == "bg_playing" ? 16.05f : 4f);
        float peak = 0f;
        // The peak is the largest absolute sample. A floor of 0.05 rejects a silent clip, and a
        // ceiling of 1 keeps samples within full scale.
        foreach (var s in clip.Samples) peak = MathF.Max(peak, MathF.Abs(s));
        Assert.InRange(peak, 0.05f, 1f);
    }

    [Fact]
    public void The_music_loops_for_most_of_its_allowed_length()
    {
        // The theory above would accept music of 0.01 seconds; this raises the floor to 8.
        var clip = _app.Host.Resources.Load<AudioClip>(Module + "audio/bg_playing")!;
        Assert.InRange(clip.Length, 8f, 16.05f);
    }

    [Fact]
    public void The_scene_frames_the_board_with_indestructible_walls_and_the_named_bottom_border()
    {
        var canvas = LoadScene();
        Assert.Same(SceneObject.Find("GameUICamera")!.GetComponent<Camera>(), canvas.GetComponent<Canvas>()!.WorldCamera);
        Assert.NotNull(SceneObject.Find("GameObjectPoolRoot"));

        var walls = canvas.GetComponentsInChildren<BoxCollider2D>(true);
        Assert.True(walls.Count >= 4);
        // This covers every box collider under the canvas, inactive ones too if the search returns
        // them, so a new box collider placed there needs the same tag.
        Assert.All(walls, w => Assert.Equal("Indestructible", w.SceneObject.Tag));
        var bottom = Assert.Single(walls, w => w.Name == "img_bottomborder_bg");

        // Edges in canvas pixels: the board spans x -340..340, rows start at y 430, the cannon is near -480.
        var left = Edges(Assert.Single(walls, w => w.Name == "wall_left"));
        var right = Edges(Assert.Single(walls, w => w.Name == "wall_right"));
        var top = Edges(Assert.Single(walls, w => w.Name == "wall_top"));
        var floor = Edges(bottom);
        // The inner faces are what the ball meets. Each side may sit at most 1 pixel inside the
        // board's edge at 340 and at most 5 outside it.
        Assert.InRange(left.Right, -345f, -339f);
        Assert.InRange(right.Left, 339f, 345f);
        Assert.InRange(top.Bottom, 429f, 435f);
        Assert.InRange(floor.Top, -500f, -470f);
        // The left wall must reach at least to the underside of the top wall and down to the top
        // of the floor, or a ball could leave through a gap in the corner.
        Assert.True(left.Top >= top.Bottom && left.Bottom <= floor.Top, "the side walls close the corners");
        AssertNoErrors();
    }

    [Fact]
    public void A_ball_in_the_scene_bounces_off_the_walls_at_full_speed_until_it_reaches_the_bottom_border()
    {
        var canvas = LoadScene();
        var ball = SceneObject.Instantiate(_app.Host.Resources.Load<SceneObject>(Module + "modelprefabs/ball")!, canvas.Transform);
        ball.Transform.LocalScale = new Vector3(0.5f);
        var body = ball.GetComponent<Rigidbody2D>()!;
        // The recorder goes on before the first frame runs, so the first contact is already in its
        // list.
        var contacts = ball.AddComponent<ContactNames>();
        ball.Transform.Position = new Vector3(0, -4f, 0);
        // The direction is normalised and scaled to 16 units a second, about 9.2 across and 13.1
        // up. From x 0 and y -4 the ball therefore meets the right wall first and the top wall
        // next.
        body.Velocity = Vector2.Normalize(new Vector2(0.7f, 1f)) * 16f;

        // The loop ends at the first touch of the bottom border or after 600 frames; in the second
        // case the last assertion fails.
        for (int i = 0; i < 600 && !contacts.Names.Contains("img_bottomborder_bg"); i++)
        {
            _app.Frames();
            var p = ball.Transform.Position;
            // The position is checked after each step, so a ball that tunnels through a wall fails
            // here at once. The limits lie slightly beyond the inner faces of the side and top
            // walls.
            Assert.InRange(p.X, -3.45f, 3.45f);
            Assert.InRange(p.Y, -5.2f, 4.35f);
            // Speed must stay at 16 to one decimal place until the border is touched; what the
            // border does to it is left open.
            if (!contacts.Names.Contains("img_bottomborder_bg")) Assert.Equal(16f, body.Velocity.Length(), 1);
        }

        Assert.Contains("wall_right", contacts.Names);
        Assert.Contains("wall_top", contacts.Names);
        Assert.Contains("img_bottomborder_bg", contacts.Names);
    }

    [Fact]
    public void A_tap_on_a_brick_finds_its_picture_whose_parent_is_the_tagged_brick()
    {
        var canvas = LoadScene();
        var brick = SceneObject.Instantiate(_app.Host.Resources.Load<SceneObject>(Module + "modelprefabs/brickitemCircle")!, canvas.Transform);
        ((RectTransform)brick.Transform).AnchoredPosition = new Vector2(100, 200);
        _app.Frames();

        // The brick at canvas (100, 200) is at world (1, 2), with 100 pixels to the unit. A tap
        // 0.3 to the right is inside its circle, while the corner tap below is about 0.62 from the
        // centre, past the half width of 0.45.
        var found = Physics2D.OverlapPoint(new Vector2(1.0f + 0.3f, 2.0f));
        Assert.NotNull(found);
        Assert.Equal("brick", found!.Transform.Parent!.SceneObject.Tag);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(1.0f + 0.44f, 2.0f + 0.44f))); // outside the circle, inside its square

        // Hiding the picture takes its collider out of the query, so even a tap on the centre
        // finds nothing, although the brick itself stays active.
        brick.Transform.Find("icon")!.SceneObject.SetActive(false);
        _app.Frames();
        Assert.Null(Physics2D.OverlapPoint(new Vector2(1.0f, 2.0f)));
    }

    /// <summary>
    /// Checks the log before cloning, so a loading problem is reported ahead of anything cloning
    /// adds. Tests work on the clone, which keeps changes such as enabling the Animator off the
    /// loaded template.
    /// </summary>
    private SceneObject Instantiate(string template)
    {
        var obj = _app.Host.Resources.Load<SceneObject>(Module + template);
        Assert.True(obj != null, $"{template} did not load");
        AssertNoErrors();
        return SceneObject.Instantiate(obj!);
    }

    /// <summary>
    /// Lets frames run after the load request and before the lookup by name. A missing canvas comes
    /// back as null and fails at the caller's first use.
    /// </summary>
    private SceneObject LoadScene()
    {
        _app.Host.Scenes.LoadScene("zevozodadara");
        _app.Frames();
        return SceneObject.Find("GameCanvas")!;
    }

    /// <summary>A wall's box in canvas pixels, from its collider and its place on the canvas.</summary>
    private static (float Left, float Right, float Bottom, float Top) Edges(BoxCollider2D box)
    {
        // Takes the anchored position as the centre of the box, so the walls must be anchored to
        // the canvas centre, unscaled and without a collider offset. A box at x -350 that is 20
        // wide spans -360 to -340.
        var rt = (RectTransform)box.Transform;
        var c = rt.AnchoredPosition;
        return (c.X - box.Size.X / 2, c.X + box.Size.X / 2, c.Y - box.Size.Y / 2, c.Y + box.Size.Y / 2);
    }

    private void AssertNoErrors()
    {
        // The log grows over the life of the harness, so each call looks again at everything since
        // its creation. Warnings count as failures too, and their texts become the assertion
        // message.
        var bad = _app.Log.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Text).ToList();
        Assert.True(bad.Count == 0, string.Join("\n", bad));
    }
}
