using System.Globalization;
using System.Text;

namespace Sdk.Tracking;

/// <summary>
/// The text form of BI rows: a row is its field texts joined by <see cref="FieldSeparator"/> (none after
/// the last), rows of one batch are joined by <see cref="RowSeparator"/>. Both separators are removed
/// from every field first, so a value can never split a row or a batch.
/// </summary>
public static class BiRow
{
    public const char FieldSeparator = '\u0001';

    public const char RowSeparator = '\u0002';

    /// <summary>What a null or empty text field is written as.</summary>
    public const string NullText = "null";

    /// <summary>A text field as it goes into a row.</summary>
    public static string Field(string? value)
    {
        if (string.IsNullOrEmpty(value)) return NullText;
        if (value.IndexOf(FieldSeparator) < 0 && value.IndexOf(RowSeparator) < 0) return value;
        var clean = value.Replace(FieldSeparator.ToString(), string.Empty, StringComparison.Ordinal)
            .Replace(RowSeparator.ToString(), string.Empty, StringComparison.Ordinal);
        return clean.Length == 0 ? NullText : clean;
    }

    /// <summary>The rows of one batch, in order.</summary>
    public static string JoinBatch(IEnumerable<string> rows) => string.Join(RowSeparator, rows);

    /// <summary>Builds one row field by field, in the record's declared order.</summary>
    internal sealed class Writer
    {
        private readonly StringBuilder _text = new(512);

        public Writer Text(string? value)
        {
            Separate();
            _text.Append(Field(value));
            return this;
        }

        public Writer Number(int value)
        {
            Separate();
            _text.Append(value.ToString(CultureInfo.InvariantCulture));
            return this;
        }

        public override string ToString() => _text.ToString();

        private void Separate()
        {
            if (_text.Length > 0) _text.Append(FieldSeparator);
        }
    }
}
