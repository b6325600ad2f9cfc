namespace Sdk.Login.Account;

/// <summary>
/// Reads a server currency text as an <see cref="eCurrency"/> by its exact name: no case folding, no
/// numbers, no surrounding blanks, no combinations (which the framework's enum parser would all accept).
/// </summary>
public static class CurrencyNames
{
    private static readonly Dictionary<string, eCurrency> s_byName =
        Enum.GetValues<eCurrency>().ToDictionary(c => c.ToString(), StringComparer.Ordinal);

    public static bool TryParse(string? text, out eCurrency currency)
    {
        if (text != null && s_byName.TryGetValue(text, out currency)) return true;
        currency = eCurrency.NONE;
        return false;
    }
}
