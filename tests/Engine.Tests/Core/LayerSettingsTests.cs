using Engine.Core;
using Engine.Physics;
using Engine.Tests.TestSupport;

namespace Engine.Tests.Core;

public class LayerSettingsTests
{
    [Fact]
    public void A_host_given_no_layers_knows_only_the_engines_own_and_every_pair_collides()
    {
        using var t = new TestHost();
        Assert.Equal(new[] { 0, 1, 2, 4, 5 }, new[] { "Default", "TransparentFX", "Ignore Raycast", "Water", "UI" }.Select(Layers.NameToLayer));
        Assert.Equal(-1, Layers.NameToLayer("Ball"));
        Assert.Equal(string.Empty, Layers.LayerToName(3));

        var matrix = PhysicsSystem.Of(t.Host).LayerCollisions;
        for (int a = 0; a < LayerSettings.LayerCount; a++)
            for (int b = 0; b < LayerSettings.LayerCount; b++)
                Assert.True(matrix.ShouldCollide(a, b), $"layers {a} and {b}");
    }

    [Fact]
    public void The_hosts_layers_name_objects_of_content_and_start_the_physics_world_apart_both_ways()
    {
        var layers = LayerSettings.BuiltIn.WithLayer(12, "Shard").WithLayer(13, "Shield").WithoutCollision("Shard", "Shield");
        using var t = new TestHost(layers: layers, writeResources: dir =>
            TestHost.WriteFile(dir, "shard.tpl.json", """{"name": "shard", "layer": "Shard"}"""));

        Assert.Equal(12, t.Host.Resources.Load<SceneObject>("shard")!.Layer);
        Assert.Equal("Shield", Layers.LayerToName(13));
        var matrix = PhysicsSystem.Of(t.Host).LayerCollisions;
        Assert.False(matrix.ShouldCollide(12, 13));
        Assert.False(matrix.ShouldCollide(13, 12));
        Assert.True(matrix.ShouldCollide(12, 12));
        Assert.True(matrix.ShouldCollide(13, 0));
    }

    [Fact]
    public void Adding_returns_a_copy_and_a_pair_is_kept_once()
    {
        var named = LayerSettings.BuiltIn.WithLayer(3, "Ball");
        var apart = named.WithoutCollision("Ball", "UI").WithoutCollision("UI", "Ball");

        Assert.Equal(-1, LayerSettings.BuiltIn.NameToLayer("Ball"));
        Assert.Empty(named.IgnoredCollisions);
        Assert.Equal(new[] { (3, 5) }, apart.IgnoredCollisions);
    }

    public static TheoryData<string, Func<LayerSettings>> Refused => new()
    {
        { "a layer past 31", () => LayerSettings.BuiltIn.WithLayer(32, "Far") },
        { "a negative layer", () => LayerSettings.BuiltIn.WithLayer(-1, "Below") },
        { "a built-in layer renamed", () => LayerSettings.BuiltIn.WithLayer(5, "Windows") },
        { "a layer named twice", () => LayerSettings.BuiltIn.WithLayer(3, "Ball").WithLayer(3, "Bullet") },
        { "a name used twice", () => LayerSettings.BuiltIn.WithLayer(3, "Ball").WithLayer(6, "Ball") },
        { "an empty name", () => LayerSettings.BuiltIn.WithLayer(3, "") },
        { "a pair with an unknown layer", () => LayerSettings.BuiltIn.WithoutCollision("Default", "Ball") },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Settings_that_would_confuse_two_layers_are_refused(string what, Func<LayerSettings> make)
    {
        var thrown = Record.Exception(make);
        Assert.True(thrown is ArgumentException, what + ": " + (thrown?.GetType().Name ?? "accepted"));
    }
}
