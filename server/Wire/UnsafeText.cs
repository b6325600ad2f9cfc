using System.Text.RegularExpressions;

namespace RewardServer.Wire;

/// <summary>
/// Recognises text that reads like an attempt to break out of an SQL statement. Every statement is
/// parameterised, so such text could do no harm; it is refused all the same so that it is seen in
/// the log instead of being stored. The patterns need SQL syntax (a quote followed by a boolean or a
/// comment, a statement after a semicolon, UNION SELECT, a comment block), so ordinary texts,
/// e-mail addresses, JSON and BI rows pass.
/// </summary>
public static partial class UnsafeText
{
    [GeneratedRegex(
        @"'\s*(or|and)\b|'\s*(;|--|#)|;\s*(drop|delete|insert|update|alter|create|truncate|attach|detach|pragma|select|replace)\b|\bunion\s+(all\s+)?select\b|\bdrop\s+(table|database|view|index)\b|/\*.*?\*/|\b(or|and)\s+\d+\s*=\s*\d+",
        RegexOptions.IgnoreCase | RegexOptions.CultureInvariant | RegexOptions.Singleline)]
    private static partial Regex SqlLike();

    public static bool LooksLikeSql(string? text) => !string.IsNullOrEmpty(text) && SqlLike().IsMatch(text);
}
