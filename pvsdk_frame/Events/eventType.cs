namespace PvFrame.Events;

/// <summary>Keys of the SDK's global bus, with the arguments each dispatch carries.</summary>
public enum eventType
{
    /// <summary>The balances changed: [coin balance, balance in the login currency, coin balance as cash].</summary>
    AccountChange = 1,

    /// <summary>The server time became known: [the login date-time].</summary>
    ServerTime = 2,

    /// <summary>The A/B login succeeded; no arguments. Reward features start their own set-up on it.</summary>
    LoginABServer = 3,

    /// <summary>Show ([true]) or hide ([false]) the loading overlay.</summary>
    ShowLoading = 4,

    /// <summary>A tracking event: [event name, then key and value pairs].</summary>
    EventTracker = 5,

    /// <summary>An attribution event: [event name, table of text to text].</summary>
    AppsFlyerEvent = 6,

    /// <summary>A lucky-slot prop was won: [prop type, amount].</summary>
    LUCKY_SLOT = 7,

    /// <summary>The coin cash-out options changed; no arguments.</summary>
    CoinWithdrawListChanged = 8,

    /// <summary>The cash cash-out options changed; no arguments.</summary>
    MoneyWithdrawListChanged = 9,

    /// <summary>The application came back to the front; no arguments.</summary>
    ApplicationFront = 10,

    /// <summary>An invitation was shared; no arguments.</summary>
    ShareSuccess = 11,
}
