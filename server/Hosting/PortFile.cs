namespace RewardServer.Hosting;

/// <summary>
/// The port a launcher waits for, written as soon as the server listens: one line with the number,
/// put in place by a rename, so that a reader never sees half of it.
/// </summary>
public static class PortFile
{
    public static void Write(string path, int port)
    {
        var temp = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            // Made new (never through a file or link already there) and readable by the user only.
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var stream = new FileStream(temp, options))
            using (var writer = new StreamWriter(stream))
                writer.Write(port.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); }
            catch (Exception f) when (f is IOException or UnauthorizedAccessException) { }
            throw new StartupFailure($"the port file {path} cannot be written ({e.Message})", e);
        }
    }
}
