using System.Text;

namespace Engine.UI;

/// <summary>Whether a typed or pasted character may go into a field's text at a place.</summary>
internal static class InputCharacterRules
{
    private const string EmailPunctuation = "!#$%&'*+-/=?^_`{|}~.@";

    /// <summary>Whether code point <paramref name="cp"/> may be inserted at <paramref name="at"/> of
    /// <paramref name="text"/> (the text with the replaced selection already taken out).</summary>
    public static bool Allows(InputContentType type, string text, int at, int cp)
    {
        if (cp < 32 || cp == 127 || (cp >= 0x80 && cp < 0xA0)) return false;
        bool digit = cp is >= '0' and <= '9';
        switch (type)
        {
            case InputContentType.IntegerNumber:
                return digit || (cp == '-' && at == 0 && !text.StartsWith('-'));
            case InputContentType.DecimalNumber:
                if (digit) return !(at == 0 && text.StartsWith('-'));
                if (cp == '-') return at == 0 && !text.StartsWith('-');
                return cp == '.' && !text.Contains('.') && !(at == 0 && text.StartsWith('-'));
            case InputContentType.Alphanumeric:
                return cp < 0x10000 ? char.IsLetterOrDigit((char)cp) : Rune.IsLetterOrDigit(new Rune(cp));
            case InputContentType.EmailAddress:
                if (cp == '@') return !text.Contains('@');
                return cp < 128 && (char.IsAsciiLetterOrDigit((char)cp) || EmailPunctuation.Contains((char)cp));
            default:
                return true;
        }
    }
}
