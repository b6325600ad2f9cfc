/*
 * Sends awkward texts through login, event batches, games and cash-outs, then compares the replies
 * with the database and the log. Ordinary and SQL-like texts must come back unchanged, while
 * broken Unicode and identifiers with control characters must be refused. Text that is quoted in a
 * refusal must be short and escaped. Each test case starts its own server, so the row counts and
 * log counts are exact and start from nothing.
 */
using System.Text.Json;
using RewardServer.Wire;
using Server.Tests.TestSupport;

namespace Server.Tests.Envelope;

/// <summary>
/// What the server does with the texts a client sends: ordinary and hostile texts are kept as they
/// are (every statement takes parameters), texts that are not Unicode are malformed, identifiers
/// with control characters are refused, and whatever is echoed back or logged is bounded.
/// </summary>
public sealed class ClientTextTests : IAsyncLifetime
{
    private TestServer _server = null!;

    /// <summary>
    /// Ten of cash covers the cash-outs tried below, so a refusal there comes from the payee and
    /// not from the balance.
    /// </summary>
    public async Task InitializeAsync() => _server = await TestServer.StartAsync(e => e.newAccount.cash = 10m);

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact]
    public async Task Ordinary_sentences_and_hostile_texts_are_stored_and_read_back_verbatim_and_change_no_statement()
    {
        var tablesBefore = Tables();
        string[] texts =
        [
            "Click 'OK' and continue", "Step 1; select a card", "x' OR '1'='1", "abc'; DROP TABLE accounts; --",
            "0 UNION ALL SELECT token_hash FROM accounts", "a /* hidden */ b",
        ];
        using var client = _server.Client();
        // A hundred rows cycle through the six texts, each row with its own id, so the first six
        // rows hold every text once.
        var rows = Enumerable.Range(0, 100).Select(i => (Id: Guid.NewGuid().ToString(), Text: texts[i % texts.Length])).ToList();
        // U+0002 separates the rows and U+0001 the columns within a row, so quotes, semicolons and
        // commas in a text split nothing.
        var batch = new { db = "ods_common", tb = "ods_common_user_event_1", version = 12, logs = string.Join('\u0002', rows.Select(r => EventRow(r.Id, r.Text))) };
        (await client.PostAsync("/stat", batch)).AssertOk();
        Assert.Equal(100, _server.Server.Stores.BiRows.Count("ods_common_user_event_1"));
        foreach (var (id, text) in rows.Take(texts.Length))
            Assert.Equal(EventRow(id, text), _server.Scalar("SELECT row FROM bi_rows WHERE request_id = @id", ("@id", id)));

        // A text that comes back in a reply comes back as it was sent.
        var hostile = "x');DROP TABLE accounts;--";
        var login = (await client.PostAsync("/user/login", new { google_id = "hostile-device", country = hostile, shiqu = "GMT+08:00" })).AssertOk();
        Assert.Equal(hostile, login.Data.GetProperty("country").GetString());
        // The same names before and after show that no DROP ran. The single account is the one
        // made by the login above, as the event batch creates none.
        Assert.Equal(tablesBefore, Tables());
        Assert.Equal(1L, _server.Scalar("SELECT COUNT(*) FROM accounts"));
    }

    /// <summary>
    /// In raw string literals the backslash stays as it is, so the server receives the JSON escape
    /// and has to judge it. The cases cover a high half, a low half, a nested value, a property
    /// name and an event batch.
    /// </summary>
    public static TheoryData<string, string> LoneSurrogates => new()
    {
        { "/user/login", """{"google_id": "device\ud800", "country": "US"}""" },
        { "/user/login", """{"google_id": "device", "country": "\udfff"}""" },
        { "/game/event/end", """{"game": "scratch", "exts": {"ticket": "a\ud800b"}}""" },
        { "/game/event/end", """{"game": "scratch", "\ud800": 1}""" },
        { "/stat", """{"db": "ods_common", "tb": "ods_common_user_event_1", "version": 12, "logs": "\ud83d"}""" },
    };

    [Theory]
    [MemberData(nameof(LoneSurrogates))]
    public async Task Half_a_surrogate_pair_in_any_text_is_malformed_json(string path, string json)
    {
        // Logging in first lets the paths that need a token get as far as the JSON check.
        var (client, _) = await _server.LoggedInAsync();
        using var _c = client;
        var reply = await client.PostJsonAsync(path, json);
        Assert.Equal(ReplyCode.BadJson, reply.Code);
        // The bad text must be recognised as malformed, not merely surface as an unexpected
        // exception.
        Assert.DoesNotContain(_server.Log.Lines, l => l.Contains("internal fault", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("bell\u0007")]
    [InlineData("line\r\nbreak")]
    [InlineData("\u001b[31mred")]
    [InlineData("nul\u0000")]
    [InlineData("c1\u0085next")]
    [InlineData("evil\u202Eexe.txt")]
    [InlineData("iso\u2066late")]
    public async Task A_payee_or_a_device_id_with_control_or_text_direction_characters_is_refused_and_nothing_kept(string text)
    {
        using var anonymous = _server.Client();
        Assert.Equal(ReplyCode.BadField, (await anonymous.PostAsync("/user/login", TestServer.LoginBody(text))).Code);
        // With the Google id empty, the Android id is the one put to the test.
        Assert.Equal(ReplyCode.BadField, (await anonymous.PostAsync("/user/login", new { google_id = "", android_id = text })).Code);
        // Counted before the login below, which creates an account of its own.
        Assert.Equal(0L, _server.Scalar("SELECT COUNT(*) FROM accounts"));

        var (client, _) = await _server.LoggedInAsync();
        using var _c = client;
        Assert.Equal(ReplyCode.BadField, (await client.PostAsync("/zhanghu/qiafan", new { zichanleixing = 8, total = 10m, zhifufangshi = "Paypal", shoukuanzhanghao = text })).Code);
        // The fixed-amount cash-out takes its payee by another path, so it is tested as well as
        // the ordinary one.
        Assert.Equal(ReplyCode.BadField, (await client.PostAsync("/zhanghu/gudingqiafan", new { shoukuanzhanghao = text, tixianleixing = 2, total = 0.3m, zhifufangshi = "Paypal" })).Code);
        Assert.Equal(0L, _server.Scalar("SELECT COUNT(*) FROM withdrawals"));
    }

    [Fact]
    public async Task Echoed_client_text_is_clipped_and_its_control_characters_escaped_in_the_reply_and_the_log()
    {
        var (client, _) = await _server.LoggedInAsync();
        using var _c = client;
        // An escape sequence and a carriage return come first, so they fall in the part that
        // survives clipping; the long tail forces the clipping.
        var code = "\u001b[2J\r" + new string('g', 300_000);
        var unknownGame = await client.PostAsync("/game/event/begin", TestServer.Game(code));
        var unknownPath = await client.PostAsync("/" + new string('p', 6000), new { });
        var currency = await client.PostAsync("/zhanghu/jiaoyi", new { currency = "US\nD" + new string('c', 5000), total = -1m });

        Assert.Equal((ReplyCode.UnknownGame, ReplyCode.UnknownPath, ReplyCode.BadField), (unknownGame.Code, unknownPath.Code, currency.Code));
        Assert.StartsWith("no game \"\\u001b[2J\\r" + new string('g', 20), unknownGame.Msg, StringComparison.Ordinal);
        Assert.Contains("US\\nD", currency.Msg, StringComparison.Ordinal);
        foreach (var message in new[] { unknownGame.Msg, unknownPath.Msg, currency.Msg })
        {
            Assert.InRange(message.Length, 1, 500);
            Assert.DoesNotContain(message, char.IsControl);
        }
        var refusals = _server.Log.Lines.Where(l => l.Contains("refused with", StringComparison.Ordinal)).ToList();
        // Three bad calls give three log lines; the login adds none. A raw line break in the
        // echoed text could have split one of them.
        Assert.Equal(3, refusals.Count);
        Assert.All(refusals, line =>
        {
            Assert.InRange(line.Length, 1, 1000);
            Assert.DoesNotContain(line, char.IsControl);
        });
    }

    private List<string> Tables()
    {
        using var c = _server.Server.Stores.Database.Open();
        // sqlite_master lists indexes and other schema objects too, so a change to those would
        // also show. Sorting makes the two lists comparable.
        using var reader = c.Reader(null, "SELECT name FROM sqlite_master ORDER BY name");
        var names = new List<string>();
        while (reader.Read()) names.Add(reader.GetString(0));
        return names;
    }

    /// <summary>
    /// Builds one event of 25 columns. Column 20 is what the server stores as request_id, by which
    /// the test finds the row again, and column 15 carries the text under test. The rest hold the
    /// word null.
    /// </summary>
    private static string EventRow(string requestId, string text) =>
        string.Join('\u0001', Enumerable.Range(0, 25).Select(i => i switch
        {
            0 => "2025-03-09 10:00:00",
            14 => "app_open",
            15 => text,
            20 => requestId,
            _ => "null",
        }));
}
