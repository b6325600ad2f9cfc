using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TestSupport;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 that keeps the raw request head (request line and headers in
/// arrival order, read as UTF-8) and body of every request, and answers as <see cref="Handler"/> says: a reply, a
/// dropped connection, or no answer until the test releases it.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    public sealed record Request(string Method, string Target, IReadOnlyList<KeyValuePair<string, string>> Headers, byte[] Body)
    {
        public string Header(string name) => Headers.Single(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase)).Value;

        public string BodyText => Encoding.UTF8.GetString(Body);
    }

    public abstract record Answer;

    public sealed record Reply(int Status, byte[] Body) : Answer
    {
        public static Reply Text(int status, string body) => new(status, Encoding.UTF8.GetBytes(body));
    }

    /// <summary>Closes the connection without a reply.</summary>
    public sealed record Drop : Answer;

    /// <summary>Holds the connection until <see cref="Release"/> completes, then replies.</summary>
    public sealed record Hold(Task<Reply> Release) : Answer;

    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private readonly List<Request> _received = new();
    private readonly Task _loop;

    public LoopbackHttpServer(Func<Request, Answer> handler)
    {
        Handler = handler;
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _loop = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    /// <summary>The server's address with a trailing slash, as a settings asset names it.</summary>
    public string BaseAddress => $"http://127.0.0.1:{Port}";

    public Func<Request, Answer> Handler { get; set; }

    public IReadOnlyList<Request> Received
    {
        get { lock (_received) return _received.ToArray(); }
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequest(stream);
                if (request == null) return;
                lock (_received) _received.Add(request);
                var answer = Handler(request);
                if (answer is Hold hold) answer = await hold.Release.WaitAsync(_stop.Token);
                if (answer is Reply reply)
                {
                    var head = $"HTTP/1.1 {reply.Status} {(reply.Status < 400 ? "OK" : "Error")}\r\nContent-Length: {reply.Body.Length}\r\nConnection: close\r\n\r\n";
                    await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
                    await stream.WriteAsync(reply.Body, _stop.Token);
                    await stream.FlushAsync(_stop.Token);
                }
                else
                {
                    client.Client.LingerState = new LingerOption(true, 0);
                }
            }
            catch (Exception) { }
        }
    }

    private static async Task<Request?> ReadRequest(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var one = new byte[1];
        while (!EndsWithBlankLine(buffer))
        {
            if (await stream.ReadAsync(one) == 0) return null;
            buffer.Add(one[0]);
        }
        // Header values may be UTF-8: the request line and the names are ASCII either way.
        var lines = Encoding.UTF8.GetString(buffer.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var parts = lines[0].Split(' ');
        var headers = lines.Skip(1).Select(l => new KeyValuePair<string, string>(l[..l.IndexOf(':')], l[(l.IndexOf(':') + 1)..].Trim())).ToList();
        int length = headers.Where(h => h.Key.Equals("Content-Length", StringComparison.OrdinalIgnoreCase)).Select(h => int.Parse(h.Value)).FirstOrDefault();
        var body = new byte[length];
        int read = 0;
        while (read < length)
        {
            int n = await stream.ReadAsync(body.AsMemory(read));
            if (n == 0) break;
            read += n;
        }
        return new Request(parts[0], parts[1], headers, body);
    }

    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        try { _loop.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
    }
}
