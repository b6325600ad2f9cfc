using Engine.Expressions;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Game;

/// <summary>
/// Reads the game configuration and checks every value the game reads (<see cref="ZevozodAdaraConfigChecks"/>).
/// Every problem is reported with the key it concerns, first in the line; a configuration with
/// problems is not used.
/// </summary>
public static class ZevozodAdaraConfigLoader
{
    public sealed record Result(ZevozodAdaraConfig? Config, IReadOnlyList<string> Errors)
    {
        public bool Ok => Config != null && Errors.Count == 0;
    }

    /// <summary>Rounds over which the formulas are checked; a game rarely goes past a few hundred.</summary>
    public const int CheckedRounds = ZevozodAdaraConfigChecks.CheckedRounds;

    public static Result Load(string? text)
    {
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
            // A value of the wrong type names its key through the reader's path.
            string key = ex switch
            {
                JsonSerializationException s when !string.IsNullOrEmpty(s.Path) => s.Path,
                JsonReaderException r when !string.IsNullOrEmpty(r.Path) => r.Path,
                _ => "config",
            };
            return new Result(null, new[] { key + ": the game configuration does not parse: " + ex.Message });
        }
        if (cfg == null) return new Result(null, new[] { "config: the game configuration is empty" });

        var errors = new List<string>();
        cfg.BrickFormula = ParseFormula(nameof(cfg.brickExpression), cfg.brickExpression, errors);
        cfg.BulletFormula = ParseFormula(nameof(cfg.bulletExpression), cfg.bulletExpression, errors);
        cfg.AchievementFormula = ParseFormula(nameof(cfg.achievementExpression), cfg.achievementExpression, errors);
        ZevozodAdaraConfigChecks.Check(cfg, errors);
        return new Result(errors.Count == 0 ? cfg : null, errors);
    }

    private static Formula? ParseFormula(string key, string? text, List<string> errors)
    {
        if (Formula.TryParse(text, out var f, out var error)) return f;
        errors.Add($"{key}: \"{text}\" is not a formula in x ({error})");
        return null;
    }
}
