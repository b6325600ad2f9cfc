/*
 * Feeds JSON text to the config loader and checks which settings it accepts. Most cases start from
 * the shipped file and swap a single key, so the outcome depends on that key alone. A refusal must
 * give Ok false, a null Config and an error beginning with the key, which is what lets a reader of
 * the log find the bad setting. The accepted cases mark the edges of the rules, so a stricter
 * check in the loader shows up here.
 */
using Game;
using Newtonsoft.Json.Linq;

namespace Game.Tests.Logic;

public sealed class ZevozodAdaraConfigTests
{
    private static string ShippedText() =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "resources", "zevozodadara", "config", "config.json"));

    /// <summary>
    /// The value is given as JSON, so a string setting needs its own escaped quotes, while NaN,
    /// Infinity and null go in bare.
    /// </summary>
    private static ZevozodAdaraConfigLoader.Result LoadWith(string key, string json)
    {
        var obj = JObject.Parse(ShippedText());
        obj[key] = JToken.Parse(json);
        return ZevozodAdaraConfigLoader.Load(obj.ToString());
    }

    [Fact]
    public void The_shipped_configuration_has_all_sixty_keys_and_passes_every_check()
    {
        var text = ShippedText();
        Assert.Equal(60, JObject.Parse(text).Count);
        var result = ZevozodAdaraConfigLoader.Load(text);
        Assert.True(result.Ok, string.Join("; ", result.Errors));
        var c = result.Config!;
        Assert.True(c.BulletCount(1) >= 2, "a first volley of a few balls");
        // The game has to get harder: both the volley and the brick life must be larger in round
        // 20 than in round 1.
        Assert.True(c.BulletCount(20) > c.BulletCount(1));
        Assert.True(c.BrickLife(20) > c.BrickLife(1));
    }

    /// <summary>
    /// Formulas are judged by the counts they yield. A brick formula of "0.5" truncates to 0 lives,
    /// and "x * 10 + 20" reaches 10,020 balls at round 1,000, whereas the accepted "x * 9 + 1"
    /// stops at 9,001. Lists are refused for being empty, too short, null or holding a null.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        // The board's own needs.
        { "bulletExpression", "\"x - 5\"" },
        { "brickExpression", "\"x +\"" },
        { "brickExpression", "\"0.5\"" },
        { "achievementExpression", "\"x - 1\"" },
        { "battle2level", "[]" },
        { "min_bricknum2level", "[1, 2]" },
        { "max_bricknum2level", "[4, 5]" },
        { "min_bricknum2level", "[0, 2, 3, 3, 4]" },
        { "birckLife", "[]" },
        { "BrickEffects", "[]" },
        { "bulletHitArray", "[5, 10, 20]" },
        { "dailyTaskSlider", "[0.3, 0.6]" },
        // What would leave a game that cannot be played.
        { "bulletExpression", "\"x * 1000000\"" },
        { "bulletExpression", "\"x * 10 + 20\"" },
        { "brickExpression", "\"x * 10000000\"" },
        { "reviveTime", "-1" },
        { "colNum", "8" },
        { "ballSpeed", "0" },
        { "ballShootSpace", "NaN" },
        { "lightduration", "Infinity" },
        { "offsetY", "NaN" },
        { "boomNum", "-1" },
        { "lightNum", "-2" },
        { "birckLife", "null" },
        { "battle2level", "null" },
        { "max_bricknum2level", "null" },
        { "BrickEffects", "null" },
        { "bulletHitArray", "null" },
        { "dailyTaskSlider", "null" },
        { "bulletExpression", "null" },
        // Values of the wrong type are named by their key.
        { "colNum", "\"three\"" },
        { "reviveTime", "null" },
        { "birckLife", "[3, null]" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_configuration_that_fails_a_check_is_refused_with_an_error_that_starts_with_the_key(string key, string json)
    {
        var result = LoadWith(key, json);

        Assert.False(result.Ok);
        Assert.Null(result.Config);
        Assert.Contains(result.Errors, e => e.StartsWith(key, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(-1, "brickeffectcolorkeys")]
    [InlineData(2, "brickeffectcolorkeys")]
    [InlineData(3, "brickeffectalphakeys")]
    [InlineData(4, null)]
    public void Brick_gradients_holding_nulls_are_refused_naming_the_entry(int entry, string? member)
    {
        var obj = JObject.Parse(ShippedText());
        var effects = (JArray)obj["BrickEffects"]!;
        // Three shapes of damage: a negative entry appends a null after the shipped gradients, a
        // missing member name nulls the whole entry, and otherwise one key list inside the entry
        // becomes null.
        if (entry < 0) effects.Add(JValue.CreateNull());
        else if (member == null) effects[entry] = JValue.CreateNull();
        else effects[entry]![member] = JValue.CreateNull();

        var result = ZevozodAdaraConfigLoader.Load(obj.ToString());

        Assert.False(result.Ok);
        // Count already includes the appended null, so its index is Count - 1.
        int index = entry < 0 ? effects.Count - 1 : entry;
        Assert.Contains(result.Errors, e => e.StartsWith("BrickEffects: entry " + index, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("colNum", "7")]                             // more starting rows than starting lives: the lives are drawn
    [InlineData("colNum", "0")]
    [InlineData("max_bricknum2level", "[9, 9, 9, 9, 12]")]  // a row takes at most seven bricks
    [InlineData("max_bricknum2level", "[2, 2, 3, 3, 4]")]   // equal bounds give exactly that many bricks
    [InlineData("battle2level", "[30, 5, 15, 60]")]         // the first threshold above the round picks the level
    [InlineData("birckLife", "[0, 3]")]
    [InlineData("TotalReviveProgress", "11")]               // the task points need not add up to the bar's 100
    [InlineData("Score2BattleTargetTimes", "0")]
    [InlineData("bulletMaxHitNum", "0")]
    [InlineData("ballShootSpace", "-0.1")]
    [InlineData("reviveTime", "0")]
    [InlineData("bulletExpression", "\"x * 9 + 1\"")]       // 9,001 balls at round 1,000 is still within bounds
    public void What_the_board_can_play_is_accepted(string key, string json)
    {
        // These values look odd but are playable, for example a negative shoot space or a revive
        // time of 0; the refused list holds their near neighbours, such as a revive time of -1.
        var result = LoadWith(key, json);

        Assert.True(result.Ok, string.Join("; ", result.Errors));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("[1,2]")]
    [InlineData("{ broken")]
    public void Missing_or_unparsable_text_is_refused(string? text)
    {
        // "[1,2]" is valid JSON but not an object, so it is refused like broken text. No single
        // key is to blame, hence the general "config:" prefix.
        var result = ZevozodAdaraConfigLoader.Load(text);
        Assert.False(result.Ok);
        Assert.StartsWith("config:", result.Errors[0]);
    }

    [Fact]
    public void Counts_from_formulas_truncate_toward_zero()
    {
        var obj = JObject.Parse(ShippedText());
        // A constant formula works like any other; 3.9 must become 3, where rounding would give 4.
        obj["bulletExpression"] = "3.9";
        var c = ZevozodAdaraConfigLoader.Load(obj.ToString()).Config!;
        Assert.Equal(3, c.BulletCount(1));
    }
}
