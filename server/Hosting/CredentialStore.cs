using System.Text.Json;
using Microsoft.Extensions.Logging;

namespace RewardServer.Hosting;

/// <summary>
/// Keeps the app credentials in <c>reward-credentials.json</c> of the data folder, which the game's
/// SDK settings read too. Made on first start, written atomically (a private temporary file, then a
/// rename that never replaces a file another start wrote first) and readable by the user only.
/// </summary>
public sealed class CredentialStore(string dataFolder, ILogger logger)
{
    public const string FileName = "reward-credentials.json";
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public string FilePath { get; } = Path.Combine(dataFolder, FileName);

    public AppCredentials LoadOrCreate()
    {
        Directory.CreateDirectory(dataFolder);
        if (File.Exists(FilePath))
        {
            var existing = TryRead();
            if (existing != null)
            {
                KeepPrivate();
                return existing;
            }
            var aside = FilePath + ".bad";
            File.Move(FilePath, aside, overwrite: true);
            logger.LogWarning("{File} could not be read; set aside as {Aside} and made anew", FileName, Path.GetFileName(aside));
        }
        var made = AppCredentials.Generate();
        if (!TryWriteNew(made))
            return TryRead() ?? throw new IOException($"{FilePath} appeared while it was being made and cannot be read");
        logger.LogInformation("made new app credentials in {File}", FileName);
        return made;
    }

    private AppCredentials? TryRead()
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(FilePath));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            if (!root.TryGetProperty("appKey", out var key) || key.ValueKind != JsonValueKind.String) return null;
            if (!root.TryGetProperty("appSecret", out var secret) || secret.ValueKind != JsonValueKind.String) return null;
            var k = key.GetString()!;
            var s = secret.GetString()!;
            return k.Length == 0 || s.Length == 0 ? null : new AppCredentials(k, s);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>False when another start put the file in place first.</summary>
    private bool TryWriteNew(AppCredentials credentials)
    {
        var temp = Path.Combine(dataFolder, $".{FileName}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        var text = JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["appKey"] = credentials.AppKey,
            ["appSecret"] = credentials.AppSecret,
        });
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
        try
        {
            using (var stream = new FileStream(temp, options))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(text);
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: false);
            return true;
        }
        catch (IOException) when (File.Exists(FilePath))
        {
            return false;
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }

    private void KeepPrivate()
    {
        if (OperatingSystem.IsWindows()) return;
        var mode = File.GetUnixFileMode(FilePath);
        if ((mode & ~OwnerOnly) == 0) return;
        File.SetUnixFileMode(FilePath, OwnerOnly);
        logger.LogWarning("{File} was readable by others; it is now readable by its owner only", FileName);
    }
}
