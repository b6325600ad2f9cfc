/*
 * Scripts the reply to the A/B login, runs the login, and reads the identity from the result and
 * the force lists from SDKLogin's static members. The event tests hold the replies back or spoil
 * the A/B one, to show that LoginABServer needs both a good A/B answer and the cash-out lists.
 * Replies are scripted or held before the login starts, since its requests go out while the frames
 * run.
 */
using Newtonsoft.Json;
using PvFrame.Events;
using Sdk.Login;
using Sdk.Tests.Login.Support;
using Sdk.Tests.Net.Support;

namespace Sdk.Tests.Login;

/// <summary>What the A/B answer decides, and the one A/B login event after it and the cash-out lists.</summary>
public sealed class AbAnswerTests
{
    [Theory]
    // case, the records' fields ("|" between records, ";" between fields, "=" between key and value), identity, force_hide, force_display
    [InlineData("reward model 1 in the second record", "RewardModel=0|RewardModel=1", 1, null, null)]
    [InlineData("reward model true", "RewardModel=true", 0, null, null)]
    [InlineData("reward model 1 then 0", "RewardModel=1;RewardModel=0", 1, null, null)]
    [InlineData("force lists", "force_hide=3,5;force_display=7", 0, "3 5", "7")]
    [InlineData("an empty value leaves the earlier list", "force_hide=3,5|force_hide=", 0, "3 5", null)]
    [InlineData("a later list replaces the earlier one", "force_display=1,2|force_display=4", 0, null, "4")]
    [InlineData("an empty key is skipped", "=1;RewardModel=", 0, null, null)]
    public void The_ab_fields_give_the_identity_and_the_forced_entrances(string name, string records, int identity, string? hide, string? display)
    {
        using var world = new LoginWorld();
        // A field is cut at its first "=", so "=1" becomes an empty key with the value "1", and
        // "RewardModel=" a key with an empty value.
        var data = records.Split('|').Select(r => LoginWorld.AbRecord(r.Split(';').Select(f => (f[..f.IndexOf('=')], f[(f.IndexOf('=') + 1)..])).ToArray()));
        world.Server.Answer("POST", LoginWorld.AbPath, RewardReplies.Ok(data.ToArray()));

        var result = world.Run();

        Assert.True(identity == result.identity, name);
        // Without an expected list, the null-conditional yields null, so ForceHide must be null
        // and not merely empty. "3 5" stands for the two entries of "3,5".
        Assert.Equal(hide?.Split(' '), SDKLogin.ForceHide);
        Assert.Equal(display?.Split(' '), SDKLogin.ForceDisplay);
        Assert.NotNull(SDKLogin.GetABData());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_ab_login_event_is_raised_once_whichever_reply_comes_last(bool abFirst)
    {
        using var world = new LoginWorld();
        var ab = world.Server.Hold("POST", LoginWorld.AbPath);
        var limits = world.Server.Hold("GET", LoginWorld.LimitsPath);
        world.Start();
        // Three requests are the user login and the two held ones, so from here the order of the
        // replies is in the test's hands.
        world.Sdk.FramesUntil(() => world.Server.All.Count == 3);

        (abFirst ? ab : limits).SetResult(abFirst ? LoginWorld.Ab(("RewardModel", "1")) : LoginWorld.Limits());
        // With the A/B reply first, the caller's result arrives while the lists are still held, so
        // it does not wait for them.
        world.Sdk.FramesUntil(() => abFirst ? world.Results.Count == 1 : world.Count(eventType.MoneyWithdrawListChanged) == 1);
        world.Frames(2);
        Assert.Equal(0, world.Count(eventType.LoginABServer));

        (abFirst ? limits : ab).SetResult(abFirst ? LoginWorld.Limits() : LoginWorld.Ab(("RewardModel", "1")));
        world.Sdk.FramesUntil(() => world.Count(eventType.LoginABServer) > 0);
        // The extra frames give a second event time to show; the wait above ends at the first.
        world.Frames(5);
        Assert.Equal(1, world.Count(eventType.LoginABServer));
        Assert.Equal(1, world.Results.Single().identity);
    }

    [Fact]
    public void A_failed_ab_login_never_raises_the_event_though_the_lists_arrive()
    {
        using var world = new LoginWorld();
        // Code 0 without any data still counts as a failed A/B login, hence result code 1 below.
        world.Server.Answer("POST", LoginWorld.AbPath, JsonConvert.SerializeObject(new { code = 0, msg = "ok" }));
        var result = world.Run();
        world.Frames(5);
        Assert.Equal(1, result.code);
        Assert.Equal(1, world.Count(eventType.CoinWithdrawListChanged));
        Assert.Equal(0, world.Count(eventType.LoginABServer));
    }
}
