/*
 * Fills a gravity-free physics world with static bricks and walls and moving balls, all placed
 * from BoardLayout, which the caller then advances one engine fixed time step per Step call.
 */
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Benchmarks;

/// <summary>The same board built directly in the physics library, with no scene around it.</summary>
internal sealed class RawBoard
{
    private const Category BallCategory = Category.Cat4;

    public RawBoard()
    {
        World = new World(AVector2.Zero);
        for (int r = 0; r < BoardLayout.Rows; r++)
            for (int c = 0; c < BoardLayout.Columns; c++)
                AddBox(BoardLayout.BrickCentre(r, c), BoardLayout.BrickSize);
        foreach (var (centre, size) in BoardLayout.Walls) AddBox(centre, size);
        foreach (var (position, velocity) in BoardLayout.BallStarts())
        {
            var body = World.CreateCircle(BoardLayout.BallRadius, 1f, new AVector2(position.X, position.Y), BodyType.Dynamic);
            var fixture = body.FixtureList[0];
            fixture.Restitution = 1;
            fixture.Friction = 0;
            fixture.CollisionCategories = BallCategory;
            // Leaving the balls' own category out of the mask lets them pass through each other,
            // while bricks and walls, which keep the default category, still stop them.
            fixture.CollidesWith = Category.All & ~BallCategory;
            body.LinearVelocity = new AVector2(velocity.X, velocity.Y);
        }
    }

    public World World { get; }

    public void Step() => World.Step(Engine.Physics.PhysicsSystem.FixedTimeStep);

    private void AddBox(System.Numerics.Vector2 centre, System.Numerics.Vector2 size)
    {
        // The position is the box's centre and the size its full width and height; a static body
        // ignores the density of 1.
        var body = World.CreateRectangle(size.X, size.Y, 1f, new AVector2(centre.X, centre.Y), 0f, BodyType.Static);
        body.FixtureList[0].Restitution = 1;
        body.FixtureList[0].Friction = 0;
    }
}
