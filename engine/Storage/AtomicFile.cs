using System.Text;

namespace Engine.Storage;

/// <summary>Rewrites a file so that a crash leaves either the old or the new content, never a mix.</summary>
public static class AtomicFile
{
    private static readonly UTF8Encoding s_utf8NoBom = new(false);

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, s_utf8NoBom.GetBytes(text));

    public static void WriteAllBytes(string path, byte[] bytes)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var temp = path + ".tmp";
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(true);
        }
        File.Move(temp, path, overwrite: true);
    }
}
