namespace Sdk.Login.Account;

/// <summary>The balances the SDK keeps. Server currency texts are read as these names, exactly.</summary>
public enum eCurrency
{
    NONE = 0,

    /// <summary>The coin balance.</summary>
    GOLD = 1,
    USD = 2,
    GOLD_CASH = 3,
    CNY = 4,
    LUCKY_SLOT = 5,
}
