using System.Buffers;
using System.Text;

namespace RewardServer.Routing;

/// <summary>Text in a rented buffer, given back when disposed.</summary>
public sealed class PooledText : IDisposable
{
    private char[]? _chars;
    private readonly int _length;

    private PooledText(char[] chars, int length)
    {
        _chars = chars;
        _length = length;
    }

    public ReadOnlySpan<char> Text => _chars.AsSpan(0, _length);

    internal static PooledText Decode(ReadOnlySequence<byte> utf8)
    {
        var chars = ArrayPool<char>.Shared.Rent(Math.Max(1, Encoding.UTF8.GetMaxCharCount(checked((int)utf8.Length))));
        int length = Encoding.UTF8.GetChars(utf8, chars);
        return new PooledText(chars, length);
    }

    public void Dispose()
    {
        if (_chars == null) return;
        ArrayPool<char>.Shared.Return(_chars);
        _chars = null;
    }
}
