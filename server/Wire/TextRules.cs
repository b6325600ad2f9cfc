namespace RewardServer.Wire;

/// <summary>What a text that the server keeps as an identifier (a device id, a payee account) may hold.</summary>
public static class TextRules
{
    /// <summary>
    /// The explicit bidirectional embeddings, overrides and isolates, and the marks that steer them:
    /// stored in an identifier they make it read differently from what it is.
    /// </summary>
    public static bool IsBidiControl(char ch) => ch is >= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069' or '\u200E' or '\u200F' or '\u061C';

    /// <summary>True when the text holds a control character (C0, DEL, C1) or a bidirectional control.</summary>
    public static bool HasControlCharacters(string? text)
    {
        if (text == null) return false;
        foreach (char ch in text)
            if (char.IsControl(ch) || IsBidiControl(ch)) return true;
        return false;
    }
}
