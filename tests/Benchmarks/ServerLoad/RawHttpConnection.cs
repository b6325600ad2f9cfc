using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Benchmarks.ServerLoad;

/// <summary>
/// One keep-alive HTTP/1.1 connection to 127.0.0.1 with blocking calls and fixed buffers: it sends a
/// request's bytes as given and reads one reply (a Content-Length body or a chunked one). Nothing is
/// allocated per request, so a load run's bytes and CPU are the server's, not the client's.
/// </summary>
internal sealed class RawHttpConnection : IDisposable
{
    private readonly Socket _socket;
    private readonly byte[] _in = new byte[256 * 1024];
    private readonly byte[] _body = new byte[256 * 1024];
    private int _start, _end;

    public RawHttpConnection(int port)
    {
        _socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        _socket.Connect(new IPEndPoint(IPAddress.Loopback, port));
    }

    /// <summary>Sends <paramref name="request"/> and answers the reply's body (valid until the next call).</summary>
    public ReadOnlySpan<byte> Send(ReadOnlySpan<byte> request)
    {
        while (request.Length > 0) request = request[_socket.Send(request)..];
        int headEnd = Fill("\r\n\r\n"u8);
        var head = _in.AsSpan(_start, headEnd - _start);
        if (!head.StartsWith("HTTP/1.1 200 "u8)) throw new InvalidOperationException("the server answered " + Encoding.ASCII.GetString(head[..Math.Min(head.Length, 40)]));
        _start = headEnd + 4;
        int length = HeaderNumber(head, "\r\ncontent-length:"u8);
        if (length >= 0) return Take(length);
        if (head.IndexOf("chunked"u8) < 0) throw new InvalidOperationException("a reply with neither a length nor chunks");
        int bodyLength = 0;
        while (true)
        {
            int lineEnd = Fill("\r\n"u8);
            int size = HexNumber(_in.AsSpan(_start, lineEnd - _start));
            _start = lineEnd + 2;
            if (size == 0)
            {
                _start = Fill("\r\n"u8) + 2;
                return _body.AsSpan(0, bodyLength);
            }
            Take(size).CopyTo(_body.AsSpan(bodyLength));
            bodyLength += size;
            _start = Fill("\r\n"u8) + 2;
        }
    }

    public void Dispose() => _socket.Dispose();

    /// <summary>Reads until <paramref name="marker"/> is in the buffer after the read position; answers where it starts.</summary>
    private int Fill(ReadOnlySpan<byte> marker)
    {
        while (true)
        {
            int at = _in.AsSpan(_start, _end - _start).IndexOf(marker);
            if (at >= 0) return _start + at;
            Receive();
        }
    }

    private ReadOnlySpan<byte> Take(int length)
    {
        while (_end - _start < length) Receive();
        var taken = _in.AsSpan(_start, length);
        _start += length;
        return taken;
    }

    private void Receive()
    {
        if (_start == _end) _start = _end = 0;
        else if (_end == _in.Length)
        {
            Buffer.BlockCopy(_in, _start, _in, 0, _end - _start);
            _end -= _start;
            _start = 0;
        }
        int n = _socket.Receive(_in, _end, _in.Length - _end, SocketFlags.None);
        if (n == 0) throw new IOException("the server closed the connection");
        _end += n;
    }

    private static int HeaderNumber(ReadOnlySpan<byte> head, ReadOnlySpan<byte> lowerName)
    {
        for (int i = 0; i + lowerName.Length <= head.Length; i++)
        {
            int j = 0;
            while (j < lowerName.Length && (head[i + j] | 0x20) == (lowerName[j] | 0x20)) j++;
            if (j < lowerName.Length) continue;
            int value = 0, k = i + lowerName.Length;
            while (k < head.Length && head[k] == ' ') k++;
            while (k < head.Length && head[k] is >= (byte)'0' and <= (byte)'9') value = value * 10 + head[k++] - '0';
            return value;
        }
        return -1;
    }

    private static int HexNumber(ReadOnlySpan<byte> text)
    {
        int value = 0;
        foreach (var b in text)
        {
            int digit = b switch { >= (byte)'0' and <= (byte)'9' => b - '0', >= (byte)'a' and <= (byte)'f' => b - 'a' + 10, >= (byte)'A' and <= (byte)'F' => b - 'A' + 10, _ => -1 };
            if (digit < 0) break;
            value = value * 16 + digit;
        }
        return value;
    }
}
