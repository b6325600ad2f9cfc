using Engine.Storage;

namespace Shell;

/// <summary>
/// The version of the last resource catalogue that was fetched and taken in full, kept in the
/// preference store so an unchanged catalogue is not fetched again at the next start.
/// </summary>
public static class CatalogueVersionStore
{
    public const string Key = "ResCatalogueVersion";

    /// <summary>The remembered version; "" when no catalogue was taken yet.</summary>
    public static string Get() => Prefs.GetString(Key, string.Empty);

    /// <summary>Whether a catalogue was taken in full (its version may be ""), so a local one is stored.</summary>
    public static bool HasCatalogue() => Prefs.HasKey(Key);

    public static void Remember(string version)
    {
        Prefs.SetString(Key, version);
        Prefs.Save();
    }

    /// <summary>Forgets the version, so the next check fetches the whole catalogue again.</summary>
    public static void Forget()
    {
        if (!Prefs.HasKey(Key)) return;
        Prefs.DeleteKey(Key);
        Prefs.Save();
    }
}
