// Checks that a screenshot is a real frame: a PNG of the expected kind that is not one flat colour.
// Usage: dotnet run scripts/png-check.cs -- FILE [MIN_WIDTH MIN_HEIGHT [--light X,Y ...] [--gold X,Y ...] [--green X,Y ...]]
// With --light, every listed pixel (from the top-left) must also be light (each channel 200 or more);
// with --gold or --green, some pixel within 12 of each listed one must be gold (a coin) or green (cash).
// Prints one line and exits 0 when the picture passes, 1 when it does not.
using System.Buffers.Binary;
using System.IO.Compression;

if (args.Length < 1) { Console.Error.WriteLine("usage: png-check FILE [MIN_WIDTH MIN_HEIGHT] [--light|--gold|--green X,Y ...]"); return 2; }
string file = args[0];
int minWidth = args.Length > 2 ? int.Parse(args[1]) : 1, minHeight = args.Length > 2 ? int.Parse(args[2]) : 1;
try
{
    var (width, height, rgba) = Decode(File.ReadAllBytes(file));
    var counts = new Dictionary<int, int>();
    for (int i = 0; i < rgba.Length; i += 4)
    {
        int key = rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2];
        counts[key] = counts.GetValueOrDefault(key) + 1;
    }
    int dominant = counts.Values.Max();
    int other = width * height - dominant;
    Console.WriteLine($"{file}: {width}x{height}, {counts.Count} colours, {other} pixels off the main colour");
    if (width < minWidth || height < minHeight) { Console.WriteLine($"too small: expected at least {minWidth}x{minHeight}"); return 1; }
    // A frame with anything on it (a line of text is enough) has some hundreds of such pixels.
    if (other < 200) { Console.WriteLine("the picture is (nearly) one flat colour: nothing was drawn"); return 1; }
    (int R, int G, int B) Pixel(int x, int y)
    {
        int o = (Math.Clamp(y, 0, height - 1) * width + Math.Clamp(x, 0, width - 1)) * 4;
        return (rgba[o], rgba[o + 1], rgba[o + 2]);
    }
    bool AnyNear(int x, int y, Func<(int R, int G, int B), bool> test)
    {
        for (int dy = -12; dy <= 12; dy += 2)
            for (int dx = -12; dx <= 12; dx += 2)
                if (test(Pixel(x + dx, y + dy))) return true;
        return false;
    }
    string mode = "";
    for (int k = 3; k < args.Length; k++)
    {
        if (args[k].StartsWith("--", StringComparison.Ordinal)) { mode = args[k]; continue; }
        var xy = args[k].Split(',');
        int x = int.Parse(xy[0]), y = int.Parse(xy[1]);
        var p = Pixel(x, y);
        bool passes = mode switch
        {
            "--light" => p.R >= 200 && p.G >= 200 && p.B >= 200,
            "--gold" => AnyNear(x, y, q => q.R > 180 && q.G > 110 && q.B < 120),
            "--green" => AnyNear(x, y, q => q.G > 120 && q.G > q.R + 30 && q.G > q.B + 30),
            _ => throw new ArgumentException($"a point {args[k]} without --light, --gold or --green before it"),
        };
        if (!passes)
        {
            Console.WriteLine($"pixel {x},{y} is not {mode[2..]}{(mode == "--light" ? "" : " nor is any within 12")}: {p.R},{p.G},{p.B}");
            return 1;
        }
    }
    return 0;
}
catch (Exception ex) when (ex is IOException or InvalidDataException or ArgumentException or IndexOutOfRangeException)
{
    Console.WriteLine($"{file}: not a readable PNG ({ex.Message})");
    return 1;
}

static (int Width, int Height, byte[] Rgba) Decode(byte[] png)
{
    ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    if (png.Length < 8 || !png.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("no PNG signature");
    int width = 0, height = 0, colorType = 0;
    var idat = new MemoryStream();
    for (int at = 8; at + 8 <= png.Length;)
    {
        int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
        string type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
        var data = png.AsSpan(at + 8, length);
        if (type == "IHDR")
        {
            width = BinaryPrimitives.ReadInt32BigEndian(data);
            height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
            colorType = data[9];
            if (data[8] != 8 || (colorType != 2 && colorType != 6) || data[12] != 0)
                throw new InvalidDataException($"unsupported PNG (bit depth {data[8]}, colour type {colorType}, interlace {data[12]})");
        }
        else if (type == "IDAT") idat.Write(data);
        else if (type == "IEND") break;
        at += 12 + length;
    }
    if (width <= 0 || height <= 0) throw new InvalidDataException("no image header");
    idat.Position = 0;
    using var z = new ZLibStream(idat, CompressionMode.Decompress);
    int bpp = colorType == 6 ? 4 : 3, stride = width * bpp;
    var raw = new byte[(stride + 1) * height];
    z.ReadExactly(raw);
    var rgba = new byte[width * height * 4];
    var prev = new byte[stride];
    var line = new byte[stride];
    for (int y = 0; y < height; y++)
    {
        int filter = raw[y * (stride + 1)];
        Array.Copy(raw, y * (stride + 1) + 1, line, 0, stride);
        for (int x = 0; x < stride; x++)
        {
            int a = x >= bpp ? line[x - bpp] : 0, b = prev[x], c = x >= bpp ? prev[x - bpp] : 0;
            int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
            int predictor = filter switch
            {
                0 => 0, 1 => a, 2 => b, 3 => (a + b) / 2,
                4 => pa <= pb && pa <= pc ? a : pb <= pc ? b : c,
                _ => throw new InvalidDataException($"bad filter {filter}"),
            };
            line[x] = (byte)(line[x] + predictor);
        }
        for (int x = 0; x < width; x++)
        {
            int o = (y * width + x) * 4;
            rgba[o] = line[x * bpp]; rgba[o + 1] = line[x * bpp + 1]; rgba[o + 2] = line[x * bpp + 2];
            rgba[o + 3] = bpp == 4 ? line[x * bpp + 3] : (byte)255;
        }
        (prev, line) = (line, prev);
    }
    return (width, height, rgba);
}
