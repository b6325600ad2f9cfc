using Engine.Physics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Tests.Physics;

/// <summary>
/// The per-category broad phase finds the same contacts as the library's own, while fixtures of a
/// layer that ignores itself are never offered to each other as candidate pairs.
/// </summary>
public sealed class LayeredBroadPhaseTests
{
    private const Category Balls = Category.Cat2;
    private const Category Walls = Category.Cat3;
    private const Category Bricks = Category.Cat4;

    [Fact]
    public void Balls_of_a_self_ignoring_layer_are_never_offered_to_each_other()
    {
        int Candidates(World world)
        {
            int n = 0;
            world.ContactManager.OnBroadphaseCollision += (_, _) => n++;
            for (int i = 0; i < 40; i++) AddBall(world, new AVector2(i * 0.01f, 0), new AVector2(1, 0), Balls, Walls | Bricks);
            world.Step(1 / 120f);
            return n;
        }

        Assert.Equal(0, Candidates(new World(new LayeredBroadPhase())));
        // The library's broad phase offers every pair of the 40 overlapping balls.
        Assert.Equal(40 * 39 / 2, Candidates(new World(AVector2.Zero)));
    }

    public static TheoryData<int> Seeds => new() { 1, 2, 3 };

    /// <summary>A mixed scene (balls, walls, bricks, a trigger, a grouped pair, a changing layer) steps into the same contacts.</summary>
    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_mixed_scene_touches_exactly_as_with_the_library_broad_phase(int seed)
    {
        var layered = new World(new LayeredBroadPhase()) { Gravity = AVector2.Zero };
        var plain = new World(AVector2.Zero);
        var changing = new List<Fixture>();
        var joining = new List<Fixture>();
        foreach (var world in new[] { layered, plain })
        {
            var random = new Random(seed);
            for (int i = 0; i < 30; i++)
            {
                var p = new AVector2((float)random.NextDouble() * 6 - 3, (float)random.NextDouble() * 6 - 3);
                var v = new AVector2((float)random.NextDouble() * 8 - 4, (float)random.NextDouble() * 8 - 4);
                AddBall(world, p, v, Balls, Walls | Bricks);
            }
            foreach (var (x, y, w, h) in new[] { (-4f, 0f, 0.2f, 8f), (4f, 0f, 0.2f, 8f), (0f, 4f, 8f, 0.2f), (0f, -4f, 8f, 0.2f) })
                AddBox(world, new AVector2(x, y), w, h, Walls, Balls | Bricks);
            for (int i = 0; i < 6; i++) AddBox(world, new AVector2(-2.5f + i, 2.5f), 0.8f, 0.4f, Bricks, Balls);
            AddBox(world, new AVector2(0, -2), 1.5f, 1.5f, Bricks, Balls).IsSensor = true;
            // A grouped fixture sits in the shared tree, which every moving proxy searches.
            AddBox(world, new AVector2(2.5f, -2.5f), 1.5f, 1.5f, Bricks, Balls).CollisionGroup = 7;
            // Two balls of one positive group collide although their layer ignores itself.
            AddBall(world, new AVector2(1, 1), new AVector2(-2, 0), Balls, Walls | Bricks).CollisionGroup = 3;
            AddBall(world, new AVector2(-1, 1), new AVector2(2, 0), Balls, Walls | Bricks).CollisionGroup = 3;
            changing.Add(AddBall(world, new AVector2(0, 0), new AVector2(3, 1), Balls, Walls | Bricks));
            // And one that flies as a brick first and joins the balls' self-ignoring layer later.
            joining.Add(AddBall(world, new AVector2(0.5f, -1), new AVector2(-2, 3), Bricks, Balls | Walls));
        }

        for (int step = 0; step < 240; step++)
        {
            if (step == 80)
                foreach (var f in changing) { f.CollisionCategories = Bricks; f.CollidesWith = Balls | Walls; }
            if (step == 120)
                foreach (var f in joining) { f.CollisionCategories = Balls; f.CollidesWith = Walls | Bricks; }
            layered.Step(1 / 120f);
            plain.Step(1 / 120f);
            Assert.Equal(Touching(plain), Touching(layered));
        }
        Assert.NotEmpty(Touching(layered));
    }

    [Fact]
    public void A_brick_put_down_over_resting_balls_touches_them_as_with_the_library_broad_phase()
    {
        var layered = new World(new LayeredBroadPhase()) { Gravity = AVector2.Zero };
        var plain = new World(AVector2.Zero);
        foreach (var world in new[] { layered, plain })
            for (int i = 0; i < 12; i++) AddBall(world, new AVector2(i * 0.5f - 3, 0), AVector2.Zero, Balls, Walls | Bricks);
        for (int step = 0; step < 10; step++) { layered.Step(1 / 120f); plain.Step(1 / 120f); }
        Assert.Empty(Touching(layered));

        // The balls do not move, so only the new bricks' own searches can find them.
        var bricks = new List<Body>();
        foreach (var world in new[] { layered, plain })
        {
            AddBox(world, new AVector2(-2, 0), 1.2f, 0.4f, Bricks, Balls);
            var moving = AddBox(world, new AVector2(0, 5), 1.2f, 0.4f, Bricks, Balls);
            bricks.Add(moving.Body);
        }
        layered.Step(1 / 120f);
        plain.Step(1 / 120f);
        // A brick moved by hand onto the balls (as a row sliding down).
        foreach (var body in bricks) body.Position = new AVector2(1.5f, 0);
        layered.Step(1 / 120f);
        plain.Step(1 / 120f);

        Assert.Equal(Touching(plain), Touching(layered));
        Assert.True(Touching(layered).Count >= 4, string.Join(", ", Touching(layered)));
    }

    [Fact]
    public void A_ray_along_a_row_of_balls_ends_at_the_nearest_and_stops_when_told()
    {
        var world = new World(new LayeredBroadPhase()) { Gravity = AVector2.Zero };
        var balls = new List<Fixture>();
        // Made far to near, so a list walked in order meets the farthest first.
        for (int i = 5; i >= 1; i--) balls.Add(AddBall(world, new AVector2(i, 0), AVector2.Zero, Balls, Walls));
        AddBall(world, new AVector2(3, 2), AVector2.Zero, Balls, Walls);
        world.Step(1 / 120f);

        var hits = new List<Fixture>();
        world.RayCast((f, _, _, fraction) => { hits.Add(f); return fraction; }, new AVector2(0, 0), new AVector2(10, 0));
        Assert.Same(balls[^1], hits[^1]);
        Assert.DoesNotContain(hits, f => f.Body.Position.Y != 0);

        hits.Clear();
        world.RayCast((f, _, _, _) => { hits.Add(f); return 0; }, new AVector2(0, 0), new AVector2(10, 0));
        Assert.Single(hits);

        hits.Clear();
        world.RayCast((f, _, _, _) => { hits.Add(f); return -1; }, new AVector2(0, 0), new AVector2(10, 0));
        Assert.Equal(5, hits.Count);
    }

    [Fact]
    public void Queries_and_rays_see_every_layer_and_stop_when_told()
    {
        var world = new World(new LayeredBroadPhase()) { Gravity = AVector2.Zero };
        var near = AddBox(world, new AVector2(2, 0), 0.5f, 0.5f, Walls, Balls);
        AddBox(world, new AVector2(4, 0), 0.5f, 0.5f, Bricks, Balls);
        var ball = AddBall(world, new AVector2(6, 0), AVector2.Zero, Balls, Walls);
        world.Step(1 / 120f);

        var hits = new List<Fixture>();
        world.RayCast((f, _, _, fraction) => { hits.Add(f); return fraction; }, new AVector2(0, 0), new AVector2(10, 0));
        // Each hit clips the ray: after the nearest, nothing farther is reported in any tree.
        Assert.Same(near, hits[^1]);

        var found = new List<Fixture>();
        var box = new AABB(new AVector2(-10, -10), new AVector2(10, 10));
        world.QueryAABB(f => { found.Add(f); return true; }, ref box);
        Assert.Equal(3, found.Count);
        Assert.Contains(ball, found);

        found.Clear();
        world.QueryAABB(f => { found.Add(f); return false; }, ref box);
        Assert.Single(found);
    }

    private static SortedSet<string> Touching(World world)
    {
        var set = new SortedSet<string>();
        for (var c = world.ContactList.Next; c != world.ContactList; c = c.Next)
        {
            if (!c.IsTouching) continue;
            int a = (int)c.FixtureA.Tag, b = (int)c.FixtureB.Tag;
            set.Add($"{Math.Min(a, b)}-{Math.Max(a, b)}");
        }
        return set;
    }

    private static Fixture AddBall(World world, AVector2 position, AVector2 velocity, Category category, Category mask)
    {
        var body = world.CreateBody(position, 0, BodyType.Dynamic);
        body.LinearVelocity = velocity;
        body.IgnoreGravity = true;
        var f = body.CreateCircle(0.15f, 1f);
        f.Restitution = 1;
        f.CollisionCategories = category;
        f.CollidesWith = mask;
        f.Tag = world.BodyList.Count;
        return f;
    }

    private static Fixture AddBox(World world, AVector2 centre, float width, float height, Category category, Category mask)
    {
        var body = world.CreateBody(centre, 0, BodyType.Static);
        var f = body.CreateRectangle(width, height, 1f, AVector2.Zero);
        f.CollisionCategories = category;
        f.CollidesWith = mask;
        f.Tag = world.BodyList.Count;
        return f;
    }
}
