using System.Globalization;

namespace RewardServer.Storage;

/// <summary>How the database writes a moment: round-trip text in UTC.</summary>
internal static class StoreTime
{
    public static string Stamp(DateTimeOffset moment) => moment.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture);
}
