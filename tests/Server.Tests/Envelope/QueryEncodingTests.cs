using Server.Tests.TestSupport;

namespace Server.Tests.Envelope;

public sealed class QueryEncodingTests
{
    [Fact]
    public async Task A_cdata_query_whose_plus_signs_were_not_escaped_is_still_read()
    {
        await using var server = await TestServer.StartAsync();
        var (client, _) = await server.LoggedInAsync();
        using var _c = client;
        // A query text whose ciphertext holds a "+", sent unescaped as some URL encoders leave it.
        var query = Enumerable.Range(10000000, 1000).Select(n => $"random={n}").First(q => EnvelopeClient.Encipher(q).Contains('+'));
        var request = new HttpRequestMessage(HttpMethod.Get, "/zhanghu/qiaduoshaofan?cdata=" + EnvelopeClient.Encipher(query).Replace("=", "%3D"));
        var reply = (await client.SendAsync(request, query)).AssertOk();
        Assert.NotEmpty(reply.Data.GetProperty("CASH").EnumerateArray());
    }
}
