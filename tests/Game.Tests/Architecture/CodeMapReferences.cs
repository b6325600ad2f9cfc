using System.Text.RegularExpressions;

namespace Game.Tests.Architecture;

/// <summary>
/// Checks what a markdown map of the code names in backticks outside code blocks. A path (it holds a
/// "/", starts with ".", or ends as a file of this repository does) must exist under the root. A name
/// (a C# identifier, or several joined by dots) must occur, each part as a whole word, in the last C#
/// file or folder named before it on the same line, or in the sources when the line names none, so a
/// step of a route stays next to the file it happens in. Anything else in backticks is reported too,
/// so that nothing in the map escapes the check.
/// </summary>
public static partial class CodeMapReferences
{
    private static readonly string[] s_fileEndings = [".cs", ".csproj", ".props", ".sln", ".md", ".json", ".sh", ".input"];

    private static readonly string[] s_buildOutput = ["bin", "obj"];

    [GeneratedRegex("`([^`]+)`")]
    private static partial Regex Span();

    [GeneratedRegex(@"^[A-Za-z_]\w*(\.[A-Za-z_]\w*)*$")]
    private static partial Regex Name();

    [GeneratedRegex(@"^[\w.\-/]+$")]
    private static partial Regex PathCharacters();

    /// <summary>One line per span of <paramref name="lines"/> that is missing, with its line number.</summary>
    public static List<string> Missing(string root, IReadOnlyList<string> lines)
    {
        var problems = new List<string>();
        var sources = new Lazy<string[]>(() => SourcesUnder(root));
        bool inCodeBlock = false;
        for (int i = 0; i < lines.Count; i++)
        {
            if (lines[i].TrimStart().StartsWith("```", StringComparison.Ordinal))
            {
                inCodeBlock = !inCodeBlock;
                continue;
            }
            if (inCodeBlock) continue;
            Func<string[]> context = () => sources.Value;
            foreach (Match m in Span().Matches(lines[i]))
            {
                var span = m.Groups[1].Value;
                var problem = IsPath(span) ? CheckPath(root, span, ref context) : Name().IsMatch(span) ? CheckName(span, context()) : "neither a path nor a name";
                if (problem != null) problems.Add($"line {i + 1}: `{span}`: {problem}");
            }
        }
        return problems;
    }

    private static bool IsPath(string span) =>
        PathCharacters().IsMatch(span)
        && (span.Contains('/') || span.StartsWith('.') || s_fileEndings.Any(e => span.EndsWith(e, StringComparison.Ordinal)));

    private static string? CheckPath(string root, string span, ref Func<string[]> context)
    {
        var full = Path.GetFullPath(Path.Combine(root, span));
        if (Directory.Exists(full))
        {
            context = () => SourcesUnder(full);
            return null;
        }
        if (!File.Exists(full)) return "no such file or folder";
        if (full.EndsWith(".cs", StringComparison.Ordinal))
        {
            var text = File.ReadAllText(full);
            context = () => [text];
        }
        return null;
    }

    private static string? CheckName(string span, string[] texts)
    {
        foreach (var part in span.Split('.'))
        {
            var word = new Regex(@"(?<!\w)" + Regex.Escape(part) + @"(?!\w)", RegexOptions.CultureInvariant);
            if (!texts.Any(word.IsMatch)) return $"\"{part}\" does not occur where the line points";
        }
        return null;
    }

    private static string[] SourcesUnder(string folder) =>
        Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
            .Where(f => !Path.GetRelativePath(folder, f).Split(Path.DirectorySeparatorChar).Any(s_buildOutput.Contains))
            .Select(File.ReadAllText)
            .ToArray();
}
