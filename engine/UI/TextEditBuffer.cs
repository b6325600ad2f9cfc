using System.Text;

namespace Engine.UI;

/// <summary>
/// A line of text with a caret and a selection, edited the way a text field is: typing replaces the
/// selection, Backspace and Delete remove it or one character, arrows move the caret (with Shift they
/// extend the selection from its anchor). Positions are UTF-16 indices that never split a surrogate pair.
/// Limits and character rules are the caller's (see <see cref="InputField"/>).
/// </summary>
internal sealed class TextEditBuffer
{
    public string Text { get; private set; } = string.Empty;

    /// <summary>Where the caret stands, 0..Text.Length.</summary>
    public int Caret { get; private set; }

    /// <summary>The fixed end of the selection; equal to <see cref="Caret"/> when nothing is selected.</summary>
    public int Anchor { get; private set; }

    public int SelectionStart => Math.Min(Caret, Anchor);

    public int SelectionEnd => Math.Max(Caret, Anchor);

    public bool HasSelection => Caret != Anchor;

    public string SelectedText => Text.Substring(SelectionStart, SelectionEnd - SelectionStart);

    /// <summary>Replaces the text; the caret and the anchor are kept where they still fit.</summary>
    public void SetText(string text)
    {
        Text = text;
        Caret = Snap(Math.Min(Caret, text.Length));
        Anchor = Snap(Math.Min(Anchor, text.Length));
    }

    public void Place(int caret, bool extend)
    {
        Caret = Snap(Math.Clamp(caret, 0, Text.Length));
        if (!extend) Anchor = Caret;
    }

    public void SelectAll()
    {
        Anchor = 0;
        Caret = Text.Length;
    }

    /// <summary>Takes out the selection; true when there was one.</summary>
    public bool DeleteSelection()
    {
        if (!HasSelection) return false;
        int start = SelectionStart;
        Text = Text.Remove(start, SelectionEnd - start);
        Caret = Anchor = start;
        return true;
    }

    /// <summary>Puts <paramref name="insert"/> at the caret (after taking out the selection).</summary>
    public void Insert(string insert)
    {
        DeleteSelection();
        if (insert.Length == 0) return;
        Text = Text.Insert(Caret, insert);
        Caret = Anchor = Caret + insert.Length;
    }

    public bool Backspace()
    {
        if (DeleteSelection()) return true;
        if (Caret == 0) return false;
        int from = Previous(Caret);
        Text = Text.Remove(from, Caret - from);
        Caret = Anchor = from;
        return true;
    }

    public bool DeleteForward()
    {
        if (DeleteSelection()) return true;
        if (Caret >= Text.Length) return false;
        Text = Text.Remove(Caret, Next(Caret) - Caret);
        return true;
    }

    public void MoveLeft(bool extend)
    {
        if (!extend && HasSelection) { Place(SelectionStart, false); return; }
        Place(Caret == 0 ? 0 : Previous(Caret), extend);
    }

    public void MoveRight(bool extend)
    {
        if (!extend && HasSelection) { Place(SelectionEnd, false); return; }
        Place(Caret >= Text.Length ? Text.Length : Next(Caret), extend);
    }

    private int Previous(int at) => at >= 2 && char.IsLowSurrogate(Text[at - 1]) && char.IsHighSurrogate(Text[at - 2]) ? at - 2 : at - 1;

    private int Next(int at) => at + 1 < Text.Length && char.IsHighSurrogate(Text[at]) && char.IsLowSurrogate(Text[at + 1]) ? at + 2 : at + 1;

    private int Snap(int at) => at > 0 && at < Text.Length && char.IsLowSurrogate(Text[at]) && char.IsHighSurrogate(Text[at - 1]) ? at - 1 : at;

    /// <summary>Number of code points (what a character limit counts).</summary>
    public static int CodePoints(string s)
    {
        int n = 0;
        foreach (var _ in s.EnumerateRunes()) n++;
        return n;
    }

    public static string FromCodePoint(int cp) => new Rune(cp).ToString();
}
