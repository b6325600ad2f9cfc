using System.Globalization;

namespace Engine.Storage;

/// <summary>
/// The name a bad file is moved to, beside it: "NAME.LABEL-yyyyMMddHHmmss" in UTC, with "-2", "-3"...
/// when that name is taken, so a second bad file never replaces the first one set aside.
/// </summary>
public static class SetAsideName
{
    /// <param name="path">The bad file.</param>
    /// <param name="label">What is wrong with it ("corrupt", "oversized").</param>
    /// <param name="utcNow">The moment it is set aside.</param>
    /// <param name="taken">Whether a name is already used.</param>
    public static string For(string path, string label, DateTime utcNow, Func<string, bool> taken)
    {
        ArgumentNullException.ThrowIfNull(taken);
        var stamp = utcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        string aside = $"{path}.{label}-{stamp}";
        for (int n = 2; taken(aside); n++) aside = $"{path}.{label}-{stamp}-{n}";
        return aside;
    }
}
