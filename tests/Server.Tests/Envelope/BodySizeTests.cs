using System.Net;
using System.Text;
using System.Text.Json;
using RewardServer.Wire;
using Server.Tests.TestSupport;

namespace Server.Tests.Envelope;

/// <summary>The body cap holds to the byte, for a body of a known length and for one sent in pieces without a length.</summary>
public sealed class BodySizeTests : IAsyncLifetime
{
    private const int Cap = 4096;
    private TestServer _server = null!;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync(maxBodyBytes: Cap);

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Theory]
    [InlineData(Cap, false, ReplyCode.Ok)]
    [InlineData(Cap, true, ReplyCode.Ok)]
    [InlineData(Cap + 1, false, ReplyCode.TooLarge)]
    [InlineData(Cap + 1, true, ReplyCode.TooLarge)]
    [InlineData(20 * Cap, true, ReplyCode.TooLarge)]
    public async Task A_login_padded_to_a_length_is_read_up_to_the_cap_and_refused_past_it(int length, bool inPieces, int expected)
    {
        using var client = _server.Client();
        var json = JsonSerializer.Serialize(TestServer.LoginBody($"padded-{length}-{inPieces}"));
        // White space around Base64 text is no part of it: the padded body is the same login.
        var body = Encoding.ASCII.GetBytes(EnvelopeClient.Encipher(json).PadRight(length));
        var request = new HttpRequestMessage(HttpMethod.Post, "/user/login")
        {
            Content = inPieces ? new PiecesContent(body) : new ByteArrayContent(body),
        };
        var reply = await client.SendAsync(request, json);

        Assert.Equal(HttpStatusCode.OK, reply.Status);
        Assert.Equal(expected, reply.Code);
        if (expected == ReplyCode.Ok) Assert.False(string.IsNullOrEmpty(reply.Data.GetProperty("access_token").GetString()));
    }

    /// <summary>A body of no stated length, written in small pieces (so the server reads it in several parts).</summary>
    private sealed class PiecesContent(byte[] body) : HttpContent
    {
        protected override async Task SerializeToStreamAsync(Stream stream, TransportContext? context)
        {
            for (int at = 0; at < body.Length; at += 700)
            {
                await stream.WriteAsync(body.AsMemory(at, Math.Min(700, body.Length - at)));
                await stream.FlushAsync();
            }
        }

        protected override bool TryComputeLength(out long length)
        {
            length = 0;
            return false;
        }
    }
}
