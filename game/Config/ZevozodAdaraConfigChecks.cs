using System.Globalization;
using Engine.Expressions;

namespace Game;

/// <summary>
/// The checks a configuration must pass before a board starts. They are the board's own needs (level
/// tables that line up, formulas that give at least one ball and one life, the entries the praise,
/// the daily boxes and the brick kinds index) and the values that would leave a game that cannot be
/// played: a missing array, a countdown below zero, a volley or a brick life without a bound, a speed
/// or delay that never completes, more starting rows than the board holds, a prop count below zero.
/// Each error starts with the key it concerns.
/// </summary>
internal static class ZevozodAdaraConfigChecks
{
    /// <summary>Rounds over which the formulas are checked; a game rarely goes past a few hundred.</summary>
    public const int CheckedRounds = 1000;

    /// <summary>The largest volley a round may fire; beyond it a formula has lost its bound.</summary>
    public const int MaxVolley = 10_000;

    /// <summary>A new row's bricks get up to twice the formula's life; that must still be a 32-bit life.</summary>
    public const int MaxBrickLife = int.MaxValue / 2;

    public static void Check(ZevozodAdaraConfig c, List<string> errors)
    {
        var e = new Errors(errors);
        CheckBoard(c, e);
        CheckShots(c, e);
        CheckTables(c, e);
        CheckCount("brickExpression", c.BrickFormula, e, 1, MaxBrickLife);
        CheckCount("bulletExpression", c.BulletFormula, e, 1, MaxVolley);
        CheckPositive("achievementExpression", c.AchievementFormula, e);
    }

    private static void CheckBoard(ZevozodAdaraConfig c, Errors e)
    {
        if (c.colNum > BrickMapManager.MaxRows)
            e.Add("colNum", $"{c.colNum} starting rows do not fit a board of {BrickMapManager.MaxRows}");
        Finite(c.offsetX, "offsetX", e);
        Finite(c.offsetY, "offsetY", e);
        if (e.NotNull(c.birckLife, "birckLife") && c.birckLife.Length == 0) e.Add("birckLife", "needs the lives of the starting rows");

        bool hasLevels = e.NotNull(c.battle2level, "battle2level");
        bool hasMin = e.NotNull(c.min_bricknum2level, "min_bricknum2level");
        bool hasMax = e.NotNull(c.max_bricknum2level, "max_bricknum2level");
        if (!hasLevels) return;
        int levels = c.battle2level.Length;
        if (levels < 1) e.Add("battle2level", "needs at least one round threshold");
        if (hasMin && c.min_bricknum2level.Length != levels + 1) e.Add("min_bricknum2level", $"needs {levels + 1} entries, one more than battle2level");
        if (hasMax && c.max_bricknum2level.Length != levels + 1) e.Add("max_bricknum2level", $"needs {levels + 1} entries, one more than battle2level");
        if (!hasMin || !hasMax) return;
        for (int i = 0; i < Math.Min(c.min_bricknum2level.Length, c.max_bricknum2level.Length); i++)
        {
            // The draw gives min for equal bounds and reads reversed bounds the other way round.
            int min = c.min_bricknum2level[i], max = c.max_bricknum2level[i];
            int fewest = min <= max ? min : max + 1;
            if (fewest < 1) e.Add("min_bricknum2level", $"entry {i} lets a row draw {fewest} bricks; every new row needs at least one");
        }
    }

    private static void CheckShots(ZevozodAdaraConfig c, Errors e)
    {
        if (!float.IsFinite(c.ballSpeed) || c.ballSpeed <= 0) e.Add("ballSpeed", $"{Text(c.ballSpeed)} leaves the balls where they are; it must be above 0");
        Finite(c.ballShootSpace, "ballShootSpace", e);
        Finite(c.lightduration, "lightduration", e);
        if (c.reviveTime < 0) e.Add("reviveTime", $"{c.reviveTime} is below 0; the revive countdown needs 0 or more seconds");
        if (c.boomNum < 0) e.Add("boomNum", $"{c.boomNum} is below 0; a prop count never is");
        if (c.lightNum < 0) e.Add("lightNum", $"{c.lightNum} is below 0; a prop count never is");
    }

    private static void CheckTables(ZevozodAdaraConfig c, Errors e)
    {
        if (e.NotNull(c.bulletHitArray, "bulletHitArray") && c.bulletHitArray.Length != 4) e.Add("bulletHitArray", "needs 4 combo thresholds");
        if (e.NotNull(c.dailyTaskSlider, "dailyTaskSlider") && c.dailyTaskSlider.Length < 3) e.Add("dailyTaskSlider", "needs the thresholds of the three boxes");
        if (!e.NotNull(c.BrickEffects, "BrickEffects")) return;
        if (c.BrickEffects.Length < BrickKinds.Count) e.Add("BrickEffects", $"needs at least {BrickKinds.Count} gradients, one per brick kind");
        for (int i = 0; i < c.BrickEffects.Length; i++)
        {
            var effect = c.BrickEffects[i];
            if (effect == null)
            {
                e.Add("BrickEffects", $"entry {i} is null");
                continue;
            }
            if (effect.brickeffectcolorkeys == null || Array.IndexOf(effect.brickeffectcolorkeys, null) >= 0)
                e.Add("BrickEffects", $"entry {i}: brickeffectcolorkeys must be an array of colour keys");
            if (effect.brickeffectalphakeys == null || Array.IndexOf(effect.brickeffectalphakeys, null) >= 0)
                e.Add("BrickEffects", $"entry {i}: brickeffectalphakeys must be an array of alpha keys");
        }
    }

    /// <summary>The formula's count (truncated) must stay within <paramref name="low"/> … <paramref name="high"/> at every checked round.</summary>
    private static void CheckCount(string key, Formula? f, Errors e, int low, int high)
    {
        if (f == null) return;
        for (int round = 1; round <= CheckedRounds; round++)
        {
            float v = f.Evaluate(round);
            double count = float.IsFinite(v) ? Math.Truncate((double)v) : double.NaN;
            if (count >= low && count <= high) continue;
            string bound = count >= low ? $"at most {high.ToString("N0", CultureInfo.InvariantCulture)}" : $"at least {low}";
            e.Add(key, $"\"{f.Text}\" gives {Text(v)} at round {round}; it must give {bound} at every round up to {CheckedRounds}");
            return;
        }
    }

    /// <summary>The achievement factor (x = round - 1) must be a positive number at every checked round.</summary>
    private static void CheckPositive(string key, Formula? f, Errors e)
    {
        if (f == null) return;
        for (int round = 1; round <= CheckedRounds; round++)
        {
            float v = f.Evaluate(round - 1);
            if (float.IsFinite(v) && v > 0) continue;
            e.Add(key, $"\"{f.Text}\" gives {Text(v)} at round {round}; it must give a positive number");
            return;
        }
    }

    private static void Finite(float value, string key, Errors e)
    {
        if (!float.IsFinite(value)) e.Add(key, $"{Text(value)} is not a number the game can use");
    }

    private static string Text(float v) => v.ToString(CultureInfo.InvariantCulture);

    private readonly struct Errors(List<string> list)
    {
        public void Add(string key, string message) => list.Add(key + ": " + message);

        /// <summary>False, and an error, when the key was given as null.</summary>
        public bool NotNull<T>(T[]? array, string key)
        {
            if (array != null) return true;
            Add(key, "must be an array, not null");
            return false;
        }
    }
}
