/*
 * Sends the server one malformed or unauthorised request at a time and checks the code, the
 * message, the form of the reply and the log line it causes. The table of cases pairs a label with
 * its expected code, and Send turns the label into a request that is wrong in one respect. The
 * same client then logs in properly, so Send must leave it usable. A separate test searches the
 * log for secrets.
 */
using System.Net;
using System.Text;
using RewardServer.Wire;
using Server.Tests.TestSupport;

namespace Server.Tests.Envelope;

/// <summary>Every kind of bad request gets its own clear code and a log line, and the server goes on answering.</summary>
public sealed class BadRequestTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets its own
    /// server with its own log, and no line from another case can satisfy the log check.
    /// </summary>
    private TestServer _server = null!;

    /// <summary>
    /// The cap is low enough for the 5000-character login below to exceed it, yet leaves room for
    /// an ordinary login.
    /// </summary>
    public async Task InitializeAsync() => _server = await TestServer.StartAsync(maxBodyBytes: 4096);

    public async Task DisposeAsync() => await _server.DisposeAsync();

    /// <summary>
    /// Each label must match a case in Send; one without a match ends in the exception there.
    /// </summary>
    public static TheoryData<string, int> Cases => new()
    {
        { "wrong key", ReplyCode.WrongKey },
        { "not base64", ReplyCode.NotBase64 },
        { "not json", ReplyCode.BadJson },
        { "json of another form", ReplyCode.BadJson },
        { "json array", ReplyCode.BadJson },
        { "bad sign", ReplyCode.BadSign },
        { "no sign", ReplyCode.BadSign },
        { "unknown path", ReplyCode.UnknownPath },
        { "known path, other verb", ReplyCode.UnknownPath },
        { "over the size cap", ReplyCode.TooLarge },
        { "other app credentials", ReplyCode.BadAuthorization },
        { "no token", ReplyCode.NotLoggedIn },
        { "unknown token", ReplyCode.NotLoggedIn },
        { "get without cdata", ReplyCode.BadField },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_bad_request_is_answered_with_its_code_and_logged(string kind, int expected)
    {
        using var client = _server.Client();
        var reply = await Send(client, kind);

        // A refusal still travels with HTTP status 200; the reason is in the envelope's own code.
        Assert.Equal(HttpStatusCode.OK, reply.Status);
        Assert.Equal(expected, reply.Code);
        Assert.False(string.IsNullOrWhiteSpace(reply.Msg));
        // A client without the key could not read an enciphered refusal, so that one comes as plain JSON.
        Assert.Equal(expected is not (ReplyCode.WrongKey or ReplyCode.NotBase64), reply.WasEnciphered);
        Assert.Contains(_server.Log.Lines, l => l.StartsWith("Warning", StringComparison.Ordinal) && l.Contains($"refused with {expected}", StringComparison.Ordinal));

        // The server still answers a good request afterwards.
        (await client.PostAsync("/user/login", TestServer.LoginBody("after-" + kind.Replace(' ', '-')))).AssertOk();
    }

    [Fact]
    public async Task No_log_line_carries_the_access_token_or_the_app_secret()
    {
        var (client, login) = await _server.LoggedInAsync();
        using var _ = client;
        // One accepted call made with the token and one refused call give the log a chance to leak
        // either secret before it is searched.
        await client.PostAsync("/game/event/begin", TestServer.Game("scratch"));
        await client.PostAsync("/nowhere", new { });
        var token = login.GetProperty("access_token").GetString()!;
        Assert.DoesNotContain(_server.Log.Lines, l => l.Contains(token, StringComparison.Ordinal) || l.Contains(_server.Server.Credentials.AppSecret, StringComparison.Ordinal));
    }

    private async Task<WireReply> Send(EnvelopeClient client, string kind)
    {
        // The second argument of SendAsync is the text the sign is made from, so a case can send a
        // body and a sign that disagree, or no sign.
        var login = TestServer.LoginBody("device-" + kind.Replace(' ', '-'));
        var loginJson = System.Text.Json.JsonSerializer.Serialize(login);
        switch (kind)
        {
            case "wrong key":
                var other = EnvelopeClient.Encipher(loginJson, "0123456789abcdef", "fedcba9876543210");
                return await client.SendAsync(Raw("/user/login", other), loginJson);
            case "not base64":
                // Braces are outside the Base64 alphabet, so decoding fails before any
                // deciphering.
                return await client.SendAsync(Raw("/user/login", "{not base64}"), loginJson);
            case "not json":
                return await client.PostJsonAsync("/user/login", "this is not json");
            case "json of another form":
                // This is valid JSON, but it has an object where the login expects a text.
                return await client.PostJsonAsync("/user/login", "{\"google_id\": {\"nested\": true}}");
            case "json array":
                return await client.PostJsonAsync("/user/login", "[1,2,3]");
            case "bad sign":
                // One trailing space in the signed text is enough: the body deciphers well, but
                // the sign no longer matches it.
                return await client.SendAsync(Raw("/user/login", EnvelopeClient.Encipher(loginJson)), loginJson + " ");
            case "no sign":
                return await client.SendAsync(Raw("/user/login", EnvelopeClient.Encipher(loginJson)), null);
            case "unknown path":
                return await client.PostAsync("/user/logout", login);
            case "known path, other verb":
                return await client.PutAsync("/user/login", login);
            case "over the size cap":
                return await client.PostAsync("/user/login", new { google_id = new string('a', 5000) });
            case "other app credentials":
                client.Authorization = "Basic " + Convert.ToBase64String(Encoding.UTF8.GetBytes("someone:else"));
                var refused = await client.PostAsync("/user/login", login);
                // The right credentials are put back because the caller goes on to log in with
                // this same client.
                client.Authorization = "Basic " + Convert.ToBase64String(Encoding.UTF8.GetBytes(_server.Server.Credentials.AppKey + ":" + _server.Server.Credentials.AppSecret));
                return refused;
            case "no token":
                return await client.PostAsync("/game/event/begin", TestServer.Game("scratch"));
            case "unknown token":
                client.Token = new string('f', 64);
                var unknown = await client.PostAsync("/game/event/begin", TestServer.Game("scratch"));
                // The made-up token is cleared for the same reason, before the good login that
                // follows.
                client.Token = null;
                return unknown;
            case "get without cdata":
                // A properly logged-in client is used so that the missing field is what gets
                // refused, not a missing token.
                var (getClient, _) = await _server.LoggedInAsync("no-cdata");
                // The reply has to be awaited inside this block; returning the bare task would
                // dispose the client while the request was still running.
                using (getClient)
                    return await getClient.SendAsync(new HttpRequestMessage(HttpMethod.Get, "/zhanghu/qiafan"), "");
            default:
                throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    /// <summary>
    /// Puts the given text in the body untouched, which lets a case supply its own enciphered or
    /// broken content.
    /// </summary>
    private static HttpRequestMessage Raw(string path, string body) =>
        new(HttpMethod.Post, path) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
}
