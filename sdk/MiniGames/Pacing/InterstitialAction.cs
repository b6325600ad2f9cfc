using PvFrame.Net;
using Sdk.Net.Games;

namespace Sdk.MiniGames.Pacing;

/// <summary>The four pacing values of a reward record's <c>extensions_json.action</c> text.</summary>
public sealed class InterstitialAction
{
    public int interstitial;
    public int interstitialMax;
    public int interstitialClose;
    public int interstitialBegin;

    /// <summary>
    /// The values of <paramref name="adv"/>'s action text; a record without one, or with a text that is
    /// not a JSON object, gives none (logged by the JSON reader).
    /// </summary>
    public static InterstitialAction? Of(Adv? adv) => SDKMiniJson.Deserialize<InterstitialAction>(adv?.extensions_json?.action);
}
