using System.Globalization;
using System.Text.Json;
using Microsoft.Extensions.Logging;

namespace RewardServer.Hosting;

/// <summary>
/// Keeps the app credentials in <c>reward-credentials.json</c> of the data folder, which the game's
/// SDK settings read too. Made on first start, written atomically (a private temporary file, then a
/// rename that never replaces a file another start wrote first) and readable by the user only. A
/// file that holds no credentials is set aside under a time-stamped name and made anew; a file that
/// cannot be read at all (its permissions, a folder in its place) stops the start with one line,
/// since making new credentials would lock the game out of the ones it has.
/// </summary>
public sealed class CredentialStore(string dataFolder, ILogger logger, TimeProvider? time = null)
{
    public const string FileName = "reward-credentials.json";
    public const string SetAsideLabel = "bad";
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public string FilePath { get; } = Path.Combine(dataFolder, FileName);

    public AppCredentials LoadOrCreate()
    {
        if (Directory.Exists(FilePath)) throw new StartupFailure($"{FilePath} is a folder, not the app credentials file; move it out of the way");
        if (File.Exists(FilePath))
        {
            var existing = Parse(ReadText());
            if (existing != null)
            {
                KeepPrivate();
                return existing;
            }
            var aside = SetAside();
            logger.LogWarning("{File} could not be read; set aside as {Aside} and made anew", FileName, Path.GetFileName(aside));
        }
        var made = AppCredentials.Generate();
        if (!TryWriteNew(made))
            return Parse(ReadText()) ?? throw new StartupFailure($"{FilePath} appeared while it was being made and cannot be read");
        logger.LogInformation("made new app credentials in {File}", FileName);
        return made;
    }

    private string ReadText()
    {
        try
        {
            return File.ReadAllText(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupFailure($"{FilePath} cannot be read ({e.Message}); its owner needs to be able to read and write it", e);
        }
    }

    private static AppCredentials? Parse(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            if (!root.TryGetProperty("appKey", out var key) || key.ValueKind != JsonValueKind.String) return null;
            if (!root.TryGetProperty("appSecret", out var secret) || secret.ValueKind != JsonValueKind.String) return null;
            var k = key.GetString()!;
            var s = secret.GetString()!;
            return k.Length == 0 || s.Length == 0 ? null : new AppCredentials(k, s);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Moves the unusable file to "reward-credentials.json.bad-STAMP", so that a second bad file never replaces the first.</summary>
    private string SetAside()
    {
        var stamp = (time ?? TimeProvider.System).GetUtcNow().ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.{SetAsideLabel}-{stamp}";
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{FilePath}.{SetAsideLabel}-{stamp}-{n}";
        try
        {
            File.Move(FilePath, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupFailure($"{FilePath} holds no app credentials and cannot be set aside ({e.Message}); the data folder must be writable", e);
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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupFailure($"the app credentials cannot be written in {dataFolder} ({e.Message}); the data folder must be writable", e);
        }
        finally
        {
            try { if (File.Exists(temp)) File.Delete(temp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    private void KeepPrivate()
    {
        if (OperatingSystem.IsWindows()) return;
        var mode = File.GetUnixFileMode(FilePath);
        if ((mode & ~OwnerOnly) == 0) return;
        try
        {
            File.SetUnixFileMode(FilePath, OwnerOnly);
            logger.LogWarning("{File} was readable by others; it is now readable by its owner only", FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.LogWarning("{File} is readable by others and could not be made private ({Reason})", FileName, e.Message);
        }
    }
}
