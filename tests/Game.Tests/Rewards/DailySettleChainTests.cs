/*
 * Sends a server reply through a test host's transport and checks what the game's settlement
 * callbacks hear. GameSDKManager runs here over the real facade, so the request goes out and its
 * answer is read by the SDK's own code. The facade must be installed before the manager component
 * is added and asked to settle.
 */
using Engine.Core;
using Sdk;
using Sdk.Adapter;
using Sdk.Net;
using Sdk.Net.Games;
using TestSupport;

namespace Game.Tests.Rewards;

/// <summary>The daily box settlement through the SDK's own facade: the wire's reply reaches the game as one answer.</summary>
public sealed class DailySettleChainTests
{
    /// <summary>
    /// The total is text in the JSON, yet the test expects the number 12.5, so reading the record
    /// includes that conversion.
    /// </summary>
    private static readonly string Settled =
        "{\"code\":0,\"msg\":\"ok\",\"data\":{\"adv\":{\"rewards\":[{\"id\":\"1\",\"zichanleixing\":8,\"currency\":\"USD\",\"total\":\"12.5\"}]}}}";

    public static TheoryData<string, string?, double?> Replies => new()
    {
        // case, the reply (null: the connection fails), the cash paid (null: the game hears one failure)
        { "a settled box", Settled, 12.5 },
        { "a server refusal", "{\"code\":5,\"msg\":\"no box\"}", null },
        { "a transport failure", null, null },
        { "code 0 without its record", "{\"code\":0,\"msg\":\"ok\",\"data\":null}", null },
        { "a record that does not read", "{\"code\":0,\"msg\":\"ok\",\"data\":{\"adv\":{\"rewards\":\"many\"}}}", null },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void Every_reply_reaches_the_game_once_as_a_payment_or_a_failure(string name, string? reply, double? paid)
    {
        using var sdk = new SdkTestHost("http://127.0.0.1:5080");
        if (reply == null) sdk.Transport.FailWith("Connection refused");
        else sdk.Transport.AnswerEnciphered(reply);
        GameSDKManager.UseFacade(sdk.Host, new PvSdkFacade());
        var manager = new SceneObject("sdk").AddComponent<GameSDKManager>();
        var payments = new List<PvCustomSettleData>();
        int failures = 0;

        manager.CustomzieSettle(payments.Add, () => failures++);
        sdk.FramesUntil(() => payments.Count + failures > 0);
        // The wait above ends at the first callback; these extra frames let a second one show up
        // in the counts.
        sdk.Frames(3);

        Assert.Equal(ServerNet.endgame, Assert.Single(sdk.Transport.Received).Uri.AbsolutePath);
        // A paid value of 12.5 expects the counts (1, 0) and null expects (0, 1), so hearing both
        // callbacks fails as well.
        Assert.True((paid == null ? 0 : 1, paid == null ? 1 : 0) == (payments.Count, failures), name);
        if (paid != null) Assert.Equal(paid.Value, Assert.Single(Assert.Single(payments).rewards).total);
    }
}
