using Engine.Expressions;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Game;

/// <summary>
/// Reads the game configuration and checks what the board needs to be playable: the formulas
/// parse and give at least one ball and one life, the level tables line up, the daily-task
/// progress adds up. Every problem is reported with the key it concerns; a configuration with
/// problems is not used.
/// </summary>
public static class ZevozodAdaraConfigLoader
{
    public sealed record Result(ZevozodAdaraConfig? Config, IReadOnlyList<string> Errors)
    {
        public bool Ok => Config != null && Errors.Count == 0;
    }

    /// <summary>Rounds over which the formulas are checked; a game rarely goes past a few hundred.</summary>
    public const int CheckedRounds = 1000;

    public static Result Load(string? text)
    {
        var errors = new List<string>();
        if (string.IsNullOrWhiteSpace(text))
            return new Result(null, new[] { "config: the game configuration is missing or empty" });
        ZevozodAdaraConfig? cfg;
        try
        {
            var token = JToken.Parse(text);
            if (token is not JObject obj) return new Result(null, new[] { "config: the game configuration is not a JSON object" });
            cfg = obj.ToObject<ZevozodAdaraConfig>(JsonSerializer.Create(new JsonSerializerSettings { MissingMemberHandling = MissingMemberHandling.Ignore }));
        }
        catch (JsonException ex)
        {
            return new Result(null, new[] { "config: the game configuration does not parse: " + ex.Message });
        }
        if (cfg == null) return new Result(null, new[] { "config: the game configuration is empty" });

        cfg.BrickFormula = ParseFormula(nameof(cfg.brickExpression), cfg.brickExpression, errors);
        cfg.BulletFormula = ParseFormula(nameof(cfg.bulletExpression), cfg.bulletExpression, errors);
        cfg.AchievementFormula = ParseFormula(nameof(cfg.achievementExpression), cfg.achievementExpression, errors);
        Check(cfg, errors);
        return new Result(errors.Count == 0 ? cfg : null, errors);
    }

    private static Formula? ParseFormula(string key, string text, List<string> errors)
    {
        if (Formula.TryParse(text, out var f, out var error)) return f;
        errors.Add($"{key}: \"{text}\" is not a formula in x ({error})");
        return null;
    }

    private static void Check(ZevozodAdaraConfig c, List<string> errors)
    {
        int levels = c.battle2level.Length;
        if (levels < 1) errors.Add("battle2level: needs at least one round threshold");
        for (int i = 1; i < levels; i++)
            if (c.battle2level[i] <= c.battle2level[i - 1]) { errors.Add("battle2level: thresholds must ascend"); break; }
        if (c.min_bricknum2level.Length != levels + 1) errors.Add($"min_bricknum2level: needs {levels + 1} entries, one more than battle2level");
        if (c.max_bricknum2level.Length != levels + 1) errors.Add($"max_bricknum2level: needs {levels + 1} entries, one more than battle2level");
        for (int i = 0; i < Math.Min(c.min_bricknum2level.Length, c.max_bricknum2level.Length); i++)
        {
            if (c.max_bricknum2level[i] <= c.min_bricknum2level[i]) errors.Add($"max_bricknum2level: entry {i} must be above min_bricknum2level's (the upper bound is exclusive)");
            if (c.min_bricknum2level[i] < 1) errors.Add($"min_bricknum2level: entry {i} must be at least 1");
            if (c.max_bricknum2level[i] > 8) errors.Add($"max_bricknum2level: entry {i} must be at most 8 (a row has seven slots)");
        }
        if (c.birckLife.Length == 0) errors.Add("birckLife: needs the lives of the starting rows");
        if (c.birckLife.Any(l => l < 1)) errors.Add("birckLife: every life must be at least 1");
        if (c.colNum < 0 || c.colNum > c.birckLife.Length) errors.Add("colNum: must be between 0 and the number of birckLife entries");
        if (c.BrickEffects.Length < 6) errors.Add("BrickEffects: needs at least 6 gradients");
        if (c.bulletHitArray.Length != 4) errors.Add("bulletHitArray: needs 4 combo thresholds");
        if (c.Score2BattleTargetTimes < 1) errors.Add("Score2BattleTargetTimes: must be at least 1");
        if (c.ballSpeed <= 0) errors.Add("ballSpeed: must be above 0");
        if (c.ballShootSpace < 0) errors.Add("ballShootSpace: must not be negative");
        if (c.bulletMaxHitNum < 1) errors.Add("bulletMaxHitNum: must be at least 1");
        if (c.dailyTaskSlider.Length < 3) errors.Add("dailyTaskSlider: needs the thresholds of the three boxes");
        int progress = c.TotalBeginProgress + c.TotalEndProgress + c.TotalClearProgress + c.Combo2BattleProgress + c.CostBoomProgress +
                       c.TotalPropsProgress + c.Score2BattleProgress + c.TotalScoreProgress + c.TotalReviveProgress;
        if (progress != 100) errors.Add($"TotalBeginProgress: the nine ...Progress values sum to {progress}, not 100");

        CheckFormula("brickExpression", c.BrickFormula, 1, errors);
        CheckFormula("bulletExpression", c.BulletFormula, 1, errors);
    }

    private static void CheckFormula(string key, Formula? f, int first, List<string> errors)
    {
        if (f == null) return;
        for (int round = first; round <= CheckedRounds; round++)
        {
            float v = f.Evaluate(round);
            if (float.IsNaN(v) || float.IsInfinity(v) || (int)v < 1)
            {
                errors.Add($"{key}: \"{f.Text}\" gives {v.ToString(System.Globalization.CultureInfo.InvariantCulture)} at round {round}; it must give at least 1");
                return;
            }
        }
    }
}
