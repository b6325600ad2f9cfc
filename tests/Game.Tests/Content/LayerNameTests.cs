/*
 * Checks layer names in content and the collision rules built on layers. The first test scans the
 * shipped scene and template JSON without starting the application and looks each name up in
 * AppEngineSettings. The second starts an AppHarness and reads the collision matrix of its physics
 * system.
 */
using Game;
using App;
using Newtonsoft.Json.Linq;
using TestSupport;

namespace Game.Tests.Content;

/// <summary>The layers that the shipped content names are the application's, so no object lands on an unnamed layer.</summary>
public sealed class LayerNameTests
{
    [Fact]
    public void Every_layer_the_shipped_scenes_and_templates_name_is_one_the_application_gives_the_engine()
    {
        var unknown = new List<string>();
        int named = 0;
        foreach (var file in Directory.EnumerateFiles(AppHarness.ShippedResources, "*.json", SearchOption.AllDirectories))
        {
            if (!file.EndsWith(".tpl.json", StringComparison.Ordinal) && !file.EndsWith(".scene.json", StringComparison.Ordinal)) continue;
            // The query finds a layer property at any depth; the type filter keeps names and drops
            // values of other kinds.
            foreach (var layer in JToken.Parse(File.ReadAllText(file)).SelectTokens("$..layer").Where(t => t.Type == JTokenType.String))
            {
                named++;
                if (AppEngineSettings.Layers.NameToLayer(layer.Value<string>()!) < 0)
                    unknown.Add(Path.GetRelativePath(AppHarness.ShippedResources, file) + ": " + layer);
            }
        }

        // Without this count, a scan that matched no file would leave the unknown list empty and
        // pass.
        Assert.True(named > 0, "the shipped content names no layer");
        Assert.Empty(unknown);
    }

    [Fact]
    public void The_balls_of_a_volley_pass_through_each_other_and_the_cannon_and_hit_everything_else()
    {
        using var app = new AppHarness();
        var matrix = Engine.Physics.PhysicsSystem.Of(app.Host).LayerCollisions;
        int ball = Engine.Core.Layers.NameToLayer("Ball");

        Assert.False(matrix.ShouldCollide(ball, ball));
        Assert.False(matrix.ShouldCollide(ball, Engine.Core.Layers.NameToLayer("Cannon")));
        foreach (var other in new[] { "Default", "Brick", "Wall", "Effect", "UI" })
            Assert.True(matrix.ShouldCollide(ball, Engine.Core.Layers.NameToLayer(other)), other);
    }
}
