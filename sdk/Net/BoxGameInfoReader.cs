using System.Globalization;
using Sdk.Net.Games;

namespace Sdk.Net;

/// <summary>
/// Reads a <see cref="BoxGameInfo"/> out of the JSON text of a game descriptor's extensions, taken as a
/// flat list of name-colon-value pairs once quotes, braces and the white space between tokens are
/// dropped (a JSON object's text may be spaced or indented). A field name counts only
/// as a whole key (at the start or after a "," or ":", and followed by ":"), so "dailyEnvelope" is
/// never read out of "dailyEnvelopeMax" nor "envelope" out of "dailyEnvelope", whatever their order;
/// a value runs to the next "," or, for the last pair, to the end of the text.
/// </summary>
internal static class BoxGameInfoReader
{
    public static BoxGameInfo Read(string? text)
    {
        var info = new BoxGameInfo();
        if (string.IsNullOrEmpty(text)) return info;
        var flat = Flatten(text);

        // An object keyed by the game code ("fernfern":{...}) names the game by its first key.
        int colon = flat.IndexOf(':');
        if (colon >= 0) info.game = flat[..colon];
        if (TryValue(flat, nameof(BoxGameInfo.game), out var game)) info.game = game;
        if (TryValue(flat, nameof(BoxGameInfo.envelope), out var envelope)) info.envelope = ToInt(envelope);
        if (TryValue(flat, nameof(BoxGameInfo.dailyEnvelope), out var daily)) info.dailyEnvelope = ToInt(daily);
        if (TryValue(flat, nameof(BoxGameInfo.dailyEnvelopeMax), out var max)) info.dailyEnvelopeMax = ToInt(max);
        return info;
    }

    private static string Flatten(string text)
    {
        var chars = new char[text.Length];
        int n = 0;
        bool quoted = false;
        foreach (var c in text)
        {
            if (c == '"') quoted = !quoted;
            else if (c is '{' or '}' || (!quoted && char.IsWhiteSpace(c))) continue;
            else chars[n++] = c;
        }
        return new string(chars, 0, n);
    }

    private static bool TryValue(string flat, string name, out string value)
    {
        for (int at = flat.IndexOf(name, StringComparison.Ordinal); at >= 0; at = flat.IndexOf(name, at + 1, StringComparison.Ordinal))
        {
            int end = at + name.Length;
            bool keyStart = at == 0 || flat[at - 1] is ',' or ':';
            if (!keyStart || end >= flat.Length || flat[end] != ':') continue;
            int comma = flat.IndexOf(',', end + 1);
            value = comma < 0 ? flat[(end + 1)..] : flat[(end + 1)..comma];
            return true;
        }
        value = string.Empty;
        return false;
    }

    // A figure that is not a whole number leaves the field at 0, as a missing one does.
    private static int ToInt(string text) =>
        int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
}
