using Sdk.Net;

namespace Sdk.CashOut;

/// <summary>The task ids the two cash campaigns share, and how an id from outside is read.</summary>
public static class TaskIds
{
    public const string Bubble = "Bubble";
    public const string Float = "Float";
    public const string Eliminative = "Eliminative";
    public const string Pass = "Pass";
    public const string Scratch = "Scratch";
    public const string Login = "Login";
    public const string Score = "Score";
    public const string Slots = "Slots";
    public const string Wheel = "Wheel";
    public const string Offline = "Offline";
    public const string Share = "Share";
    public const string ActiveDay = "ActiveDay";

    /// <summary>
    /// An id that is part of the word "slots", in any case, stands for "Slots" ("slot", "SLO" and the
    /// empty id too); any other id is kept as it is.
    /// </summary>
    public static string Normalise(string? id)
    {
        id ??= string.Empty;
        return "slots".Contains(id.ToLowerInvariant(), StringComparison.Ordinal) ? Slots : id;
    }

    /// <summary>The task a treasure box settled under <paramref name="gameCode"/> counts for, or null for a box that counts for none.</summary>
    public static string? ForBox(string? gameCode) => gameCode switch
    {
        nameof(eGameCode.fernfern) => Bubble,
        nameof(eGameCode.fernfern__floatinggift) => Float,
        nameof(eGameCode.fernfern__autogame) => Eliminative,
        nameof(eGameCode.fernfern__pass) => Pass,
        _ => null,
    };

    /// <summary>The login's count of days the user has been active ("active_days" of its extensions), 0 when it has none.</summary>
    public static int ActiveDays()
    {
        var extensions = Sdk.Login.SDKLogin.QRNData?.extensions;
        if (extensions == null || !extensions.TryGetValue("active_days", out var value) || value == null) return 0;
        return int.TryParse(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture), System.Globalization.NumberStyles.Integer,
            System.Globalization.CultureInfo.InvariantCulture, out int days) ? days : 0;
    }

    /// <summary>The first A/B value of business <paramref name="biz"/> and key <paramref name="key"/>; null when the login has none.</summary>
    public static string? AbValue(string biz, string key)
    {
        var records = Sdk.Login.SDKLogin.GetABData();
        if (records == null) return null;
        foreach (var record in records)
        {
            if (record?.biz != biz || record.fields == null) continue;
            foreach (var field in record.fields)
                if (field?.fkey == key) return field.fvalue ?? string.Empty;
        }
        return null;
    }
}
