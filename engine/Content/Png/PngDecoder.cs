using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Content.Png;

/// <summary>
/// Reads PNG files: greyscale, grey with alpha, RGB, RGBA (8 or 16 bits per sample) and palette
/// (1, 2, 4 or 8 bits), with tRNS transparency; non-interlaced only. Faults (bad signature, bad
/// checksum, truncated data, interlacing) throw <see cref="InvalidDataException"/> with the reason.
/// </summary>
public static class PngDecoder
{
    internal static ReadOnlySpan<byte> Signature => new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 };

    public static PngImage Decode(byte[] data)
    {
        var span = data.AsSpan();
        if (span.Length < 8 || !span[..8].SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file (bad signature)");
        int pos = 8;
        Header? header = null;
        byte[]? palette = null;
        byte[]? trns = null;
        using var idat = new MemoryStream();
        bool ended = false;
        while (pos + 12 <= span.Length)
        {
            int length = checked((int)BinaryPrimitives.ReadUInt32BigEndian(span[pos..]));
            if (length < 0 || pos + 12 + length > span.Length) throw new InvalidDataException("truncated chunk");
            var type = span.Slice(pos + 4, 4);
            var body = span.Slice(pos + 8, length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(span[(pos + 8 + length)..]);
            if (Crc32.Compute(type, body) != crc) throw new InvalidDataException($"checksum mismatch in chunk {System.Text.Encoding.ASCII.GetString(type)}");
            pos += 12 + length;
            switch (System.Text.Encoding.ASCII.GetString(type))
            {
                case "IHDR": header = ReadHeader(body); break;
                case "PLTE": palette = body.ToArray(); break;
                case "tRNS": trns = body.ToArray(); break;
                case "IDAT": idat.Write(body); break;
                case "IEND": ended = true; break;
            }
            if (ended) break;
        }
        if (header is not { } h) throw new InvalidDataException("missing IHDR chunk");
        if (idat.Length == 0) throw new InvalidDataException("missing image data");
        if (h.ColorType == 3 && palette == null) throw new InvalidDataException("palette image without PLTE chunk");

        int channels = h.ColorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        int bitsPerPixel = channels * h.BitDepth;
        int stride = (h.Width * bitsPerPixel + 7) / 8;
        int bpp = Math.Max(1, bitsPerPixel / 8);
        var raw = new byte[(long)h.Height * (stride + 1)];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress, leaveOpen: true))
        {
            int read = 0;
            while (read < raw.Length)
            {
                int n = z.Read(raw, read, raw.Length - read);
                if (n == 0) throw new InvalidDataException("image data ends early");
                read += n;
            }
        }
        Unfilter(raw, h.Height, stride, bpp);
        return new PngImage(h.Width, h.Height, ToRgba(raw, h, stride, palette, trns));
    }

    private readonly record struct Header(int Width, int Height, int BitDepth, int ColorType);

    private static Header ReadHeader(ReadOnlySpan<byte> b)
    {
        if (b.Length < 13) throw new InvalidDataException("short IHDR chunk");
        int w = (int)BinaryPrimitives.ReadUInt32BigEndian(b);
        int h = (int)BinaryPrimitives.ReadUInt32BigEndian(b[4..]);
        int depth = b[8], color = b[9], interlace = b[12];
        if (w <= 0 || h <= 0 || (long)w * h > 64L * 1024 * 1024) throw new InvalidDataException($"unusable size {w}x{h}");
        if (interlace != 0) throw new InvalidDataException("interlaced PNG is not supported; save it non-interlaced");
        if (b[10] != 0 || b[11] != 0) throw new InvalidDataException("unknown compression or filter method");
        bool ok = color switch
        {
            0 => depth is 1 or 2 or 4 or 8 or 16,
            3 => depth is 1 or 2 or 4 or 8,
            2 or 4 or 6 => depth is 8 or 16,
            _ => false,
        };
        if (!ok) throw new InvalidDataException($"unsupported colour type {color} with bit depth {depth}");
        return new Header(w, h, depth, color);
    }

    private static void Unfilter(byte[] raw, int height, int stride, int bpp)
    {
        for (int y = 0; y < height; y++)
        {
            int row = y * (stride + 1);
            int prev = row - (stride + 1);
            byte filter = raw[row];
            int start = row + 1;
            for (int i = 0; i < stride; i++)
            {
                int a = i >= bpp ? raw[start + i - bpp] : 0;
                int b = y > 0 ? raw[prev + 1 + i] : 0;
                int c = y > 0 && i >= bpp ? raw[prev + 1 + i - bpp] : 0;
                int x = raw[start + i];
                raw[start + i] = filter switch
                {
                    0 => (byte)x,
                    1 => (byte)(x + a),
                    2 => (byte)(x + b),
                    3 => (byte)(x + ((a + b) >> 1)),
                    4 => (byte)(x + Paeth(a, b, c)),
                    _ => throw new InvalidDataException($"unknown row filter {filter}"),
                };
            }
        }
    }

    internal static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static byte[] ToRgba(byte[] raw, Header h, int stride, byte[]? palette, byte[]? trns)
    {
        var rgba = new byte[h.Width * h.Height * 4];
        int depth = h.BitDepth;
        int maxLow = (1 << Math.Min(depth, 8)) - 1;
        for (int y = 0; y < h.Height; y++)
        {
            int row = y * (stride + 1) + 1;
            for (int x = 0; x < h.Width; x++)
            {
                int o = (y * h.Width + x) * 4;
                byte r, g, b, a = 255;
                switch (h.ColorType)
                {
                    case 0:
                    {
                        int v = Sample(raw, row, x, depth);
                        r = g = b = depth == 16 ? (byte)(v >> 8) : (byte)(v * 255 / maxLow);
                        if (trns is { Length: >= 2 } && v == (trns[0] << 8 | trns[1])) a = 0;
                        break;
                    }
                    case 3:
                    {
                        int index = Sample(raw, row, x, depth);
                        if (index * 3 + 2 >= palette!.Length) throw new InvalidDataException("palette index out of range");
                        r = palette[index * 3]; g = palette[index * 3 + 1]; b = palette[index * 3 + 2];
                        if (trns != null && index < trns.Length) a = trns[index];
                        break;
                    }
                    case 2:
                    {
                        int n = depth / 8;
                        int p = row + x * 3 * n;
                        r = raw[p]; g = raw[p + n]; b = raw[p + 2 * n];
                        if (trns is { Length: >= 6 })
                        {
                            int rv = n == 2 ? raw[p] << 8 | raw[p + 1] : raw[p];
                            int gv = n == 2 ? raw[p + 2] << 8 | raw[p + 3] : raw[p + 1];
                            int bv = n == 2 ? raw[p + 4] << 8 | raw[p + 5] : raw[p + 2];
                            if (rv == (trns[0] << 8 | trns[1]) && gv == (trns[2] << 8 | trns[3]) && bv == (trns[4] << 8 | trns[5])) a = 0;
                        }
                        break;
                    }
                    case 4:
                    {
                        int n = depth / 8;
                        int p = row + x * 2 * n;
                        r = g = b = raw[p]; a = raw[p + n];
                        break;
                    }
                    default:
                    {
                        int n = depth / 8;
                        int p = row + x * 4 * n;
                        r = raw[p]; g = raw[p + n]; b = raw[p + 2 * n]; a = raw[p + 3 * n];
                        break;
                    }
                }
                rgba[o] = r; rgba[o + 1] = g; rgba[o + 2] = b; rgba[o + 3] = a;
            }
        }
        return rgba;
    }

    /// <summary>One sample of a single-channel row (grey or palette index) at any bit depth.</summary>
    private static int Sample(byte[] raw, int row, int x, int depth)
    {
        switch (depth)
        {
            case 8: return raw[row + x];
            case 16: return raw[row + x * 2] << 8 | raw[row + x * 2 + 1];
            default:
            {
                int bit = x * depth;
                int shift = 8 - depth - (bit & 7);
                return (raw[row + (bit >> 3)] >> shift) & ((1 << depth) - 1);
            }
        }
    }
}
