using Game;
using Newtonsoft.Json.Linq;

namespace ZevozodAdara.Tests.Game;

public sealed class ZevozodAdaraConfigTests
{
    private static string ShippedText() =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "resources", "zevozodadara", "config", "config.json"));

    [Fact]
    public void The_shipped_configuration_has_all_sixty_keys_and_passes_every_check()
    {
        var text = ShippedText();
        Assert.Equal(60, JObject.Parse(text).Count);
        var result = ZevozodAdaraConfigLoader.Load(text);
        Assert.True(result.Ok, string.Join("; ", result.Errors));
        var c = result.Config!;
        Assert.True(c.BulletCount(1) >= 2, "a first volley of a few balls");
        Assert.True(c.BulletCount(20) > c.BulletCount(1));
        Assert.True(c.BrickLife(20) > c.BrickLife(1));
    }

    [Theory]
    [InlineData("bulletExpression", "\"x - 5\"", "bulletExpression")]
    [InlineData("brickExpression", "\"x +\"", "brickExpression")]
    [InlineData("battle2level", "[5, 3]", "battle2level")]
    [InlineData("min_bricknum2level", "[1, 2]", "min_bricknum2level")]
    [InlineData("max_bricknum2level", "[2, 2, 3, 3, 4]", "max_bricknum2level")]
    [InlineData("BrickEffects", "[]", "BrickEffects")]
    [InlineData("Score2BattleTargetTimes", "0", "Score2BattleTargetTimes")]
    [InlineData("TotalReviveProgress", "11", "Progress")]
    [InlineData("birckLife", "[]", "birckLife")]
    public void A_configuration_that_breaks_a_constraint_is_refused_naming_the_key(string key, string json, string named)
    {
        var obj = JObject.Parse(ShippedText());
        obj[key] = JToken.Parse(json);
        var result = ZevozodAdaraConfigLoader.Load(obj.ToString());
        Assert.False(result.Ok);
        Assert.Null(result.Config);
        Assert.Contains(result.Errors, e => e.Contains(named, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("[1,2]")]
    [InlineData("{ broken")]
    public void Missing_or_unparsable_text_is_refused(string? text)
    {
        var result = ZevozodAdaraConfigLoader.Load(text);
        Assert.False(result.Ok);
        Assert.StartsWith("config:", result.Errors[0]);
    }

    [Fact]
    public void Counts_from_formulas_truncate_toward_zero()
    {
        var obj = JObject.Parse(ShippedText());
        obj["bulletExpression"] = "3.9";
        var c = ZevozodAdaraConfigLoader.Load(obj.ToString()).Config!;
        Assert.Equal(3, c.BulletCount(1));
    }
}
