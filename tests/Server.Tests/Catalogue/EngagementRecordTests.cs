/*
 * Runs a whole server per test and checks what players see of its pictures, raffle, promoted games
 * and prize hall. Most calls go through an enveloped, logged-in client, while pictures are fetched
 * with a plain HTTP client, as their addresses are ordinary links inside the replies. Tests share
 * no state, so each may set its own starting cash or move its own clock. Within a test the order
 * of calls matters: a raffle bet must come before the clock passes the round's end, and a join
 * before the list is read again.
 */
using System.Net;
using System.Text.Json;
using RewardServer.Wire;
using Server.Tests.TestSupport;

namespace Server.Tests.Catalogue;

/// <summary>
/// What the server keeps for the engagement features: the pictures its records name, the raffle's
/// rounds, bets and records, the promoted games with their joins, and the prize hall's mystery items.
/// </summary>
public sealed class EngagementRecordTests
{
    private static async Task<HttpResponseMessage> Picture(TestServer server, string path, HttpMethod? method = null)
    {
        // The server's address ends in a slash and each path starts with one, so one is trimmed.
        // Disposing the client on return does no harm, because SendAsync has by default already
        // read the whole body into memory.
        using var http = new HttpClient();
        return await http.SendAsync(new HttpRequestMessage(method ?? HttpMethod.Get, server.Server.Url.TrimEnd('/') + path));
    }

    [Fact]
    public async Task The_pictures_the_records_name_are_served_as_png_at_loopback_addresses_and_nothing_else_is()
    {
        await using var server = await TestServer.StartAsync();
        var (client, _) = await server.LoggedInAsync();
        using var _c = client;
        var pieces = (await client.PostAsync("/game/event/begin", TestServer.Game("pieces"))).AssertOk().Data.GetProperty("adv").GetProperty("extensions").GetProperty("pieces");
        var icons = pieces.GetProperty("pieces").EnumerateArray().Select(p => p.GetProperty("icon").GetString()!).ToList();
        // Without this check an empty list would skip the loop below and the test would pass
        // having fetched nothing.
        Assert.NotEmpty(icons);
        foreach (var icon in icons)
        {
            Assert.StartsWith(server.Server.Url + "pictures/", icon);
            using var http = new HttpClient();
            using var reply = await http.GetAsync(icon);
            Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
            Assert.Equal("image/png", reply.Content.Headers.ContentType!.MediaType);
            var bytes = await reply.Content.ReadAsByteArrayAsync();
            // These are the first four bytes of the PNG signature, so the body is tested as well
            // as the content type the server states.
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
        }
        // The encoded slash keeps the client from resolving the dots itself, so the climbing path
        // reaches the server as written. The other entries try a name in the wrong case, a missing
        // name, an extra suffix and a subfolder.
        foreach (var bad in new[] { "/pictures/%2e%2e%2feconomy.json", "/pictures/..%2Feconomy.json", "/pictures/PHONE.png", "/pictures/nothing.png", "/pictures/phone.png.meta", "/pictures/Shapes/phone.sprite.json" })
            Assert.Equal(HttpStatusCode.NotFound, (await Picture(server, bad)).StatusCode);
        // A path the client shortens itself leaves the pictures and meets the envelope's refusal, never a file.
        using var outside = await Picture(server, "/pictures/../economy.json");
        Assert.NotEqual("image/png", outside.Content.Headers.ContentType?.MediaType);
        Assert.DoesNotContain("\"games\"", await outside.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        // The same path that a GET may read answers 405 to a POST, not 404: the picture exists and
        // only the verb is refused.
        Assert.Equal(HttpStatusCode.MethodNotAllowed, (await Picture(server, "/pictures/phone.png", HttpMethod.Post)).StatusCode);
    }

    /// <summary>
    /// Begin and end replies carry the raffle rows in the same place, so one reader serves both.
    /// Single makes the test fail if the id is missing or appears twice.
    /// </summary>
    private static JsonElement RaffleRow(WireReply reply, int id) =>
        reply.AssertOk().Data.GetProperty("adv").GetProperty("extensions").GetProperty("raffle").GetProperty("raffles").EnumerateArray()
            .Single(r => r.GetProperty("id").GetInt32() == id);

    [Fact]
    public async Task A_raffle_bet_costs_the_games_cash_gets_a_number_once_per_round_and_the_records_list_it_with_the_winning_number_once_drawn()
    {
        await using var server = await TestServer.StartAsync(e => e.newAccount.cash = 2);
        var (client, _) = await server.LoggedInAsync();
        using var _c = client;
        var begin = RaffleRow(await client.PostAsync("/game/event/begin", TestServer.Game("raffle")), 3);
        // An empty number means that the account has no bet in the current round.
        Assert.Equal("", begin.GetProperty("no").GetString());
        int ttl = begin.GetProperty("ttl").GetInt32();
        // The time left is in seconds and at most six hours (21600). It must be at least 1, and it
        // is used below to step past the end of the round.
        Assert.InRange(ttl, 1, 6 * 3600);

        var bet = RaffleRow(await client.PostAsync("/game/event/end", TestServer.Game("raffle", new { raffleId = "3" })), 3);
        var number = bet.GetProperty("no").GetString()!;
        Assert.Matches("^[1-9][0-9]{5}$", number);
        // Reading the raffle again gives the same number, which shows that it was stored with the
        // bet and not drawn anew for each reply.
        Assert.Equal(number, RaffleRow(await client.PostAsync("/game/event/begin", TestServer.Game("raffle")), 3).GetProperty("no").GetString());
        // A second bet in the same round, an unknown raffle and a missing raffle id are each
        // refused. The balance check at the end relies on none of them costing anything.
        Assert.Equal(ReplyCode.AlreadyDone, (await client.PostAsync("/game/event/end", TestServer.Game("raffle", new { raffleId = "3" }))).Code);
        Assert.Equal(ReplyCode.BadField, (await client.PostAsync("/game/event/end", TestServer.Game("raffle", new { raffleId = "9" }))).Code);
        Assert.Equal(ReplyCode.BadField, (await client.PostAsync("/game/event/end", TestServer.Game("raffle"))).Code);

        var records = (await client.GetAsync("/game/raffle", "random=1")).AssertOk().Data.EnumerateArray().ToList();
        var record = Assert.Single(records);
        // Until the round is drawn the record shows the player's own number and round, with the
        // winning number left empty.
        Assert.Equal((number, "", bet.GetProperty("round").GetString()), (record.GetProperty("no").GetString(), record.GetProperty("luckyNo").GetString(), record.GetProperty("round").GetString()));
        Assert.StartsWith(server.Server.Url + "pictures/", record.GetProperty("icon").GetString());

        // With 100 seconds left, for example, this moves the clock 101 seconds, one past the end,
        // so the round is drawn and a new one is open.
        server.Time.Advance(TimeSpan.FromSeconds(ttl + 1));
        var drawn = Assert.Single((await client.GetAsync("/game/raffle", "random=1")).AssertOk().Data.EnumerateArray());
        Assert.Matches("^[1-9][0-9]{5}$", drawn.GetProperty("luckyNo").GetString()!);
        var next = RaffleRow(await client.PostAsync("/game/event/begin", TestServer.Game("raffle")), 3);
        Assert.Equal("", next.GetProperty("no").GetString());
        Assert.NotEqual(bet.GetProperty("round").GetString(), next.GetProperty("round").GetString());
        // Two bets of 0.5 from 2.
        (await client.PostAsync("/game/event/end", TestServer.Game("raffle", new { raffleId = "3" }))).AssertOk();
        // Balances are stored in cents: 200 less 50 for each of the two accepted bets leaves 100.
        Assert.Equal(100L, server.Scalar("SELECT cents FROM balances WHERE account_id = @a AND asset = 8", ("@a", server.AccountId(client))));
    }

    [Fact]
    public async Task A_joined_promoted_game_is_kept_with_the_account_and_leaves_its_list()
    {
        await using var server = await TestServer.StartAsync();
        var (client, _) = await server.LoggedInAsync();
        using var _c = client;
        var list = (await client.GetAsync("/game/recruit", "random=1")).AssertOk().Data.EnumerateArray().ToList();
        Assert.Equal(new[] { "gemcrush", "farmfriends" }, list.Select(r => r.GetProperty("game").GetString()));
        // One icon field holds two addresses joined by a comma.
        var icons = list[0].GetProperty("icon").GetString()!.Split(',');
        Assert.Equal(2, icons.Length);
        Assert.All(icons, i => Assert.StartsWith(server.Server.Url + "pictures/recruit_", i));
        var page = (await client.GetAsync("/game/recruit/gemcrush", "random=1")).AssertOk().Data;
        Assert.StartsWith(server.Server.Url + "pictures/", page.GetProperty("img").GetString());
        Assert.StartsWith("https://", page.GetProperty("redirect_url").GetString());

        Assert.Equal(ReplyCode.BadField, (await client.PostAsync("/game/recruit", new { game = "gemcrush", type = "2" })).Code);
        Assert.Equal(ReplyCode.UnknownGame, (await client.PostAsync("/game/recruit", new { game = "nothing", type = "1" })).Code);
        (await client.PostAsync("/game/recruit", new { game = "gemcrush", type = "1" })).AssertOk();
        (await client.PostAsync("/game/recruit", new { game = "gemcrush", type = "1" })).AssertOk();
        // Both joins above are answered with success, so repeating one is no error, and the list
        // has lost just the joined game.
        var after = (await client.GetAsync("/game/recruit", "random=1")).AssertOk().Data.EnumerateArray().Select(r => r.GetProperty("game").GetString());
        Assert.Equal(new[] { "farmfriends" }, after);

        // Another device id gives another account, whose list still has both games: a join hides
        // the game only for the account that made it.
        var (other, _) = await server.LoggedInAsync("fedcba9876543210");
        using var _o = other;
        Assert.Equal(2, (await other.GetAsync("/game/recruit", "random=1")).AssertOk().Data.GetArrayLength());
    }

    [Fact]
    public async Task A_mystery_item_of_the_prize_hall_settles_as_one_of_its_modules_other_items()
    {
        await using var server = await TestServer.StartAsync();
        var (client, _) = await server.LoggedInAsync();
        using var _c = client;
        // The allowed ids come from the economy the server runs on, not from a list written here,
        // so editing the module's items needs no change to this test. Renaming the module or the
        // game does.
        var others = server.Economy.games["pieces"].extensions!["pieces"]!["fernferns"]!["pieces"]!.AsArray()
            .Where(i => i!["type"]!.ToString() != "RANDOM").Select(i => i!["id"]!.ToString()).ToHashSet();
        // Repeating the draw gives a wrong pick more than one chance to show.
        for (int i = 0; i < 4; i++)
        {
            var reward = (await client.PostAsync("/game/event/end", TestServer.Game("pieces", new { pieceId = "b_mystery" }))).AssertOk()
                .Data.GetProperty("adv").GetProperty("extensions").GetProperty("pieces").GetProperty("reward");
            Assert.Contains(reward.GetProperty("id").GetString()!, others);
            Assert.NotEqual("RANDOM", reward.GetProperty("type").GetString());
        }
    }
}
