using System.Text;
using Engine.Logging;

namespace Shell;

/// <summary>
/// Reads files that ship with the program (streaming assets). On the desktop they are plain files,
/// so they are read directly instead of through a request that would block the main thread.
/// </summary>
public static class FileReadHelper
{
    public static byte[]? LoadAllBytes(string filePath)
    {
        try { return File.ReadAllBytes(filePath); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Info(ex.Message);
            return null;
        }
    }

    /// <summary>The file as UTF-8 text, with a leading byte-order mark dropped when there is one.</summary>
    public static string? LoadALlText(string filePath)
    {
        var bytes = LoadAllBytes(filePath);
        if (bytes == null) return null;
        var text = Encoding.UTF8.GetString(bytes);
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }
}
