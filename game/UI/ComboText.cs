using System.Globalization;

namespace Game;

/// <summary>
/// The combo counter's texts ("*" and the count), each made the first time it shows and kept, so that a
/// hit builds no string. The texts are kept in blocks of 1,024 made as the combo first reaches them (a
/// volley of many balls passes a thousand hits); counts beyond <see cref="MostKept"/> are made at every show.
/// </summary>
internal static class ComboText
{
    private const int BlockSize = 1024;
    private const int MostKept = 64 * BlockSize;

    // A block, once made, is never replaced: hosts running side by side (parallel tests) share the
    // table, and a text one of them keeps is never lost to another's growing it.
    private static readonly string?[]?[] s_blocks = new string?[MostKept / BlockSize][];

    public static string Of(int count)
    {
        if (count < 0 || count >= MostKept) return Make(count);
        ref var slot = ref s_blocks[count / BlockSize];
        var block = Volatile.Read(ref slot);
        if (block == null)
        {
            var made = new string?[BlockSize];
            block = Interlocked.CompareExchange(ref slot, made, null) ?? made;
        }
        return block[count % BlockSize] ??= Make(count);
    }

    private static string Make(int count) => UIMiddleUI.HitPrefix + count.ToString(CultureInfo.InvariantCulture);
}
