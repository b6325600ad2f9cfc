namespace Engine.Core;

/// <summary>
/// What the application knows about itself and the machine it runs on, decided once per host. The
/// program sets its own identity with <see cref="Use"/> at start-up (and tests set whatever they need);
/// otherwise the defaults below hold. Every value is plain text or an enum, ready to send or show.
/// </summary>
public sealed record PlatformFacts
{
    /// <summary>The application's identifier (a reverse-domain name). Default: "local." + the entry assembly's name.</summary>
    public string ApplicationId { get; init; } = "local." + (System.Reflection.Assembly.GetEntryAssembly()?.GetName().Name ?? "app");

    /// <summary>Default: the host's product name.</summary>
    public string ProductName { get; init; } = string.Empty;

    /// <summary>The version text ("1.0.0"). Default: the host's version.</summary>
    public string Version { get; init; } = string.Empty;

    /// <summary>The store build number; a desktop build has none, so it is "".</summary>
    public string VersionCode { get; init; } = string.Empty;

    /// <summary>The machine's model: the firmware's product name where the system tells it, else "PC".</summary>
    public string DeviceModel { get; init; } = ReadDeviceModel();

    /// <summary>The machine's name on its network.</summary>
    public string DeviceName { get; init; } = Environment.MachineName;

    /// <summary>The operating system and its version, as the runtime describes them.</summary>
    public string OperatingSystem { get; init; } = System.Runtime.InteropServices.RuntimeInformation.OSDescription;

    public SystemLanguage SystemLanguage { get; init; } = SystemLanguageReader.FromEnvironment();

    /// <summary>The facts of <paramref name="host"/>, made from the defaults on first use.</summary>
    public static PlatformFacts Of(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Scope.GetOrAdd(host.Options, static options => new PlatformFacts { ProductName = options.ProductName, Version = options.Version });
    }

    /// <summary>Replaces the facts of <paramref name="host"/>; later reads see these.</summary>
    public static void Use(Host host, PlatformFacts facts)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(facts);
        lock (host.Scope.Gate) host.Scope.Set(typeof(PlatformFacts), facts);
    }

    /// <summary>The facts of the calling thread's current host.</summary>
    public static PlatformFacts Current =>
        Of(Host.Current ?? throw new InvalidOperationException("PlatformFacts needs a current host."));

    private static string ReadDeviceModel()
    {
        try
        {
            const string dmi = "/sys/class/dmi/id/product_name";
            if (File.Exists(dmi))
            {
                var name = File.ReadAllText(dmi).Trim();
                if (name.Length > 0) return name;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Not readable here: the generic model below serves.
        }
        return "PC";
    }
}
