using System.Buffers.Binary;

namespace Engine.Backends.Raylib;

/// <summary>
/// Which codepoints a TrueType file maps to a glyph, read from its character map (formats 4 and 12).
/// Used to send each character to the font that really has it, instead of guessing by Unicode block.
/// </summary>
internal sealed class TrueTypeCmap
{
    private readonly (uint Start, uint End)[] _ranges;

    private TrueTypeCmap((uint, uint)[] ranges) => _ranges = ranges;

    /// <summary>An empty map: no codepoint has a glyph.</summary>
    public static TrueTypeCmap Empty { get; } = new(Array.Empty<(uint, uint)>());

    public int RangeCount => _ranges.Length;

    public bool HasGlyph(int codepoint)
    {
        uint cp = (uint)codepoint;
        int lo = 0, hi = _ranges.Length - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            var r = _ranges[mid];
            if (cp < r.Start) hi = mid - 1;
            else if (cp > r.End) lo = mid + 1;
            else return true;
        }
        return false;
    }

    /// <summary>Reads the map of a .ttf/.otf file; <see cref="Empty"/> when the data has none it can read.</summary>
    public static TrueTypeCmap Read(ReadOnlySpan<byte> font)
    {
        try
        {
            return ReadUnchecked(font) ?? Empty;
        }
        catch (Exception ex) when (ex is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            return Empty; // truncated or damaged file
        }
    }

    private static TrueTypeCmap? ReadUnchecked(ReadOnlySpan<byte> font)
    {
        int tableCount = U16(font, 4);
        int cmap = -1;
        for (int i = 0; i < tableCount; i++)
        {
            int rec = 12 + i * 16;
            if (font[rec] == 'c' && font[rec + 1] == 'm' && font[rec + 2] == 'a' && font[rec + 3] == 'p')
            {
                cmap = (int)U32(font, rec + 8);
                break;
            }
        }
        if (cmap < 0) return null;

        int subtables = U16(font, cmap + 2);
        int best = -1, bestRank = 0;
        for (int i = 0; i < subtables; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(font, rec), encoding = U16(font, rec + 2);
            int offset = cmap + (int)U32(font, rec + 4);
            int format = U16(font, offset);
            // Full Unicode (format 12) beats the BMP-only map (format 4).
            int rank = format == 12 && (platform == 3 && encoding == 10 || platform == 0) ? 2
                : format == 4 && (platform == 3 && encoding == 1 || platform == 0) ? 1 : 0;
            if (rank > bestRank) { bestRank = rank; best = offset; }
        }
        if (best < 0) return null;
        var ranges = bestRank == 2 ? ReadFormat12(font, best) : ReadFormat4(font, best);
        ranges.Sort((a, b) => a.Start.CompareTo(b.Start));
        return new TrueTypeCmap(ranges.ToArray());
    }

    private static List<(uint Start, uint End)> ReadFormat12(ReadOnlySpan<byte> font, int at)
    {
        uint groups = U32(font, at + 12);
        var list = new List<(uint, uint)>((int)Math.Min(groups, 65536));
        for (uint g = 0; g < groups; g++)
        {
            int rec = at + 16 + (int)g * 12;
            list.Add((U32(font, rec), U32(font, rec + 4)));
        }
        return list;
    }

    private static List<(uint Start, uint End)> ReadFormat4(ReadOnlySpan<byte> font, int at)
    {
        int segments = U16(font, at + 6) / 2;
        int ends = at + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, rangeOffsets = deltas + segments * 2;
        var list = new List<(uint, uint)>(segments);
        for (int s = 0; s < segments; s++)
        {
            uint end = U16(font, ends + s * 2), start = U16(font, starts + s * 2);
            if (start == 0xFFFF) continue;
            int delta = (short)U16(font, deltas + s * 2);
            int rangeOffset = U16(font, rangeOffsets + s * 2);
            if (rangeOffset == 0)
            {
                // Glyph id = (cp + delta) mod 65536; id 0 is "missing", which can only hit one codepoint.
                uint missing = (uint)((65536 - delta) & 0xFFFF);
                AddExcluding(list, start, end, missing);
                continue;
            }
            // Glyph ids come from an array; walk it to drop the unmapped codepoints.
            uint runStart = 0; bool inRun = false;
            for (uint cp = start; cp <= end; cp++)
            {
                int idAt = rangeOffsets + s * 2 + rangeOffset + (int)(cp - start) * 2;
                bool mapped = U16(font, idAt) != 0;
                if (mapped && !inRun) { runStart = cp; inRun = true; }
                if (!mapped && inRun) { list.Add((runStart, cp - 1)); inRun = false; }
            }
            if (inRun) list.Add((runStart, end));
        }
        return list;
    }

    private static void AddExcluding(List<(uint, uint)> list, uint start, uint end, uint excluded)
    {
        if (excluded < start || excluded > end) { list.Add((start, end)); return; }
        if (excluded > start) list.Add((start, excluded - 1));
        if (excluded < end) list.Add((excluded + 1, end));
    }

    private static ushort U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.Slice(at, 4));
}
