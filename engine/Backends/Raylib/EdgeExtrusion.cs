namespace Engine.Backends.Raylib;

/// <summary>
/// An RGBA image copied into a larger one with a border of <c>pad</c> pixels that repeats its edge
/// pixels outwards. A quad sampled bilinearly at the image's edge then blends with copies of its own
/// edge, never with the neighbour that shares its atlas page.
/// </summary>
internal static class EdgeExtrusion
{
    /// <summary>Bytes of the padded copy of a <paramref name="width"/> × <paramref name="height"/> image.</summary>
    public static int PaddedLength(int width, int height, int pad) => (width + 2 * pad) * (height + 2 * pad) * 4;

    /// <summary>Writes the padded copy of <paramref name="source"/> into the start of <paramref name="target"/>.</summary>
    public static void Write(ReadOnlySpan<byte> source, int width, int height, int pad, Span<byte> target)
    {
        if (source.Length < width * height * 4) throw new ArgumentException("The image is smaller than its size says.", nameof(source));
        int outWidth = width + 2 * pad, outHeight = height + 2 * pad, outStride = outWidth * 4, stride = width * 4;
        if (target.Length < outStride * outHeight) throw new ArgumentException("The target is too small for the padded image.", nameof(target));
        for (int y = 0; y < outHeight; y++)
        {
            int from = Math.Clamp(y - pad, 0, height - 1) * stride;
            var row = target.Slice(y * outStride, outStride);
            source.Slice(from, stride).CopyTo(row.Slice(pad * 4, stride));
            var first = source.Slice(from, 4);
            var last = source.Slice(from + stride - 4, 4);
            for (int x = 0; x < pad; x++)
            {
                first.CopyTo(row.Slice(x * 4, 4));
                last.CopyTo(row.Slice((pad + width + x) * 4, 4));
            }
        }
    }
}
