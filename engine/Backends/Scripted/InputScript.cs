using System.Globalization;
using System.Numerics;

namespace Engine.Backends.Scripted;

/// <summary>
/// Timed pointer input and screenshots for driving a real build from a test. One command a line,
/// '#' starts a comment; frames count from 1; positions are window pixels (origin top-left):
/// <code>
/// FRAME press X Y        FRAME move X Y        FRAME release
/// FRAME tap X Y          (press, release two frames later)
/// FRAME drag X1 Y1 X2 Y2 STEPS   (press, STEPS moves, release)
/// FRAME shot FILE        (save that frame as PNG once it is drawn)
/// FRAME away SECONDS     (the player leaves the game and comes back SECONDS of wall-clock time later)
/// </code>
/// A drag has at most <see cref="MaxDragMoves"/> moves and a script at most <see cref="MaxSteps"/>
/// steps in all, so a typo cannot take the machine's memory.
/// </summary>
public sealed class InputScript
{
    /// <summary>Moves one drag may have (over two minutes of frames at the game's rate).</summary>
    public const int MaxDragMoves = 10_000;

    /// <summary>Steps (presses, moves, releases, shots) one script may expand into.</summary>
    public const int MaxSteps = 200_000;

    /// <summary>The longest absence one <c>away</c> line may simulate: a year.</summary>
    public const double MaxAwaySeconds = 366 * 24 * 3600.0;

    public enum Kind { Press, Move, Release, Shot, Away }

    /// <param name="Seconds">For <see cref="Kind.Away"/>: how long the player is away.</param>
    public readonly record struct Step(long Frame, Kind Kind, Vector2 Position, string? File, double Seconds = 0);

    private readonly List<Step> _steps;

    private InputScript(List<Step> steps)
    {
        _steps = steps;
        _steps.Sort((a, b) => a.Frame.CompareTo(b.Frame));
    }

    public IReadOnlyList<Step> Steps => _steps;

    /// <summary>The last frame the script acts on.</summary>
    public long LastFrame => _steps.Count == 0 ? 0 : _steps[^1].Frame;

    public static InputScript Parse(string text)
    {
        var steps = new List<Step>();
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var parts = line.Split(' ', '\t').Where(p => p.Length > 0).ToArray();
            if (parts.Length == 0) continue;
            try
            {
                ParseLine(parts, steps);
                if (steps.Count > MaxSteps) throw new FormatException($"the script has more than {MaxSteps} steps");
            }
            catch (Exception ex) when (ex is FormatException or IndexOutOfRangeException or OverflowException)
            {
                throw new FormatException($"input script line {n + 1}: {ex.Message} ('{lines[n].Trim()}')");
            }
        }
        return new InputScript(steps);
    }

    private static void ParseLine(string[] p, List<Step> steps)
    {
        long frame = long.Parse(p[0], NumberStyles.None, CultureInfo.InvariantCulture);
        if (frame < 1) throw new FormatException("frames count from 1");
        switch (p[1])
        {
            case "press": steps.Add(new Step(frame, Kind.Press, Point(p, 2), null)); break;
            case "move": steps.Add(new Step(frame, Kind.Move, Point(p, 2), null)); break;
            case "release": steps.Add(new Step(frame, Kind.Release, p.Length > 3 ? Point(p, 2) : new Vector2(float.NaN), null)); break;
            case "tap":
                steps.Add(new Step(frame, Kind.Press, Point(p, 2), null));
                steps.Add(new Step(checked(frame + 2), Kind.Release, Point(p, 2), null));
                break;
            case "drag":
            {
                var a = Point(p, 2);
                var b = Point(p, 4);
                int count = int.Parse(p[6], NumberStyles.None, CultureInfo.InvariantCulture);
                if (count < 1) throw new FormatException("a drag needs at least one move");
                if (count > MaxDragMoves) throw new FormatException($"a drag has at most {MaxDragMoves} moves");
                long release = checked(frame + count + 1);
                steps.Add(new Step(frame, Kind.Press, a, null));
                for (int i = 1; i <= count; i++)
                    steps.Add(new Step(frame + i, Kind.Move, Vector2.Lerp(a, b, i / (float)count), null));
                steps.Add(new Step(release, Kind.Release, b, null));
                break;
            }
            case "away":
            {
                double seconds = double.Parse(p[2], NumberStyles.Float, CultureInfo.InvariantCulture);
                if (!(seconds >= 0 && seconds <= MaxAwaySeconds)) throw new FormatException($"away takes 0 to {MaxAwaySeconds} seconds");
                steps.Add(new Step(frame, Kind.Away, default, null, seconds));
                break;
            }
            case "shot":
                if (p.Length < 3) throw new FormatException("a shot needs a file name");
                steps.Add(new Step(frame, Kind.Shot, default, string.Join(' ', p.Skip(2))));
                break;
            default:
                throw new FormatException($"unknown command '{p[1]}'");
        }
    }

    private static Vector2 Point(string[] p, int i) => new(
        float.Parse(p[i], NumberStyles.Float, CultureInfo.InvariantCulture),
        float.Parse(p[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture));
}
