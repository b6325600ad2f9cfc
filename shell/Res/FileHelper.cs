using System.Security.Cryptography;
using System.Text;
using Engine.Logging;
using Engine.Storage;
using Newtonsoft.Json;

namespace Shell;

/// <summary>
/// File helpers of the resource framework. Paths use "/" as separator. Failures are logged and
/// answered with an empty result; only <see cref="CopyFile"/> and <see cref="GetFileFolder"/> throw.
/// </summary>
public static class FileHelper
{
    private static readonly UTF8Encoding s_utf8NoBom = new(false);

    /// <summary>MD5 of the file's content as 32 upper-case hexadecimal digits; "" (logged) when unreadable.</summary>
    public static string GetFileMd5(string path)
    {
        try
        {
            using var fs = File.OpenRead(path);
            return Tool.GetMD5(fs);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("文件不存在:" + path);
            return string.Empty;
        }
    }

    /// <summary>MD5 of the text's UTF-8 bytes as 32 lower-case hexadecimal digits.</summary>
    public static string GetStrMd5(string str) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(str)));

    /// <summary>The file's length in whole KB; 0 (logged) when it cannot be read.</summary>
    public static long GetFileSize(string path)
    {
        try { return new FileInfo(path).Length / 1024; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("文件不存在:" + path);
            return 0;
        }
    }

    public static string GetFileName(string url)
    {
        url = url.Replace('\\', '/');
        return url[(url.LastIndexOf('/') + 1)..];
    }

    /// <summary>The part before the last "/"; a path without one is an error.</summary>
    public static string GetFileFolder(string pathfile)
    {
        int slash = pathfile.Replace('\\', '/').LastIndexOf('/');
        if (slash < 0) throw new ArgumentException("'" + pathfile + "' has no folder part.", nameof(pathfile));
        return pathfile[..slash];
    }

    public static bool MoveFile(string from, string to)
    {
        if (!File.Exists(from)) return false;
        if (File.Exists(to)) File.Delete(to);
        File.Move(from, to);
        return true;
    }

    /// <summary>Copies with overwrite, creating the target folder; the source must exist.</summary>
    public static void CopyFile(string from, string to)
    {
        var folder = GetFileFolder(to);
        if (folder.Length > 0) Directory.CreateDirectory(folder);
        File.Copy(from, to, overwrite: true);
    }

    public static byte[]? ReadFile(string path)
    {
        if (!File.Exists(path))
        {
            Log.Error("读取文件不存在:" + path);
            return null;
        }
        return File.ReadAllBytes(path);
    }

    /// <summary>Replaces the file with the bytes: written to a temporary file first, so a crash never leaves half a file.</summary>
    public static bool WriteFile(string writePath, byte[] bytes)
    {
        try
        {
            AtomicFile.WriteAllBytes(writePath, bytes);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("写入文件失败:" + writePath + " " + ex.Message);
            return false;
        }
    }

    /// <summary>As <see cref="WriteFile(string, byte[])"/> with the text as UTF-8 without a byte-order mark.</summary>
    public static bool WriteFile(string writePath, string text) => WriteFile(writePath, s_utf8NoBom.GetBytes(text));

    public static void CreateFolder(string folder, bool exit_delete)
    {
        if (Directory.Exists(folder))
        {
            if (!exit_delete) return;
            Directory.Delete(folder, true);
        }
        Directory.CreateDirectory(folder);
    }

    public static bool DeleteFile(string path)
    {
        if (File.Exists(path)) File.Delete(path);
        return true;
    }

    public static bool DeleteDirectory(string path)
    {
        if (Directory.Exists(path)) Directory.Delete(path, true);
        return true;
    }

    // The object helpers store typed JSON: a reader that resolves types from the data would run
    // whatever a tampered file names.

    public static bool MemoryStreamToFile<T>(string file, T obj)
    {
        try { return WriteFile(file, JsonConvert.SerializeObject(obj)); }
        catch (JsonException ex)
        {
            Log.Error("对象写入失败:" + file + " " + ex.Message);
            return false;
        }
    }

    public static T? FileToMemoryStream<T>(string file) where T : class
    {
        var bytes = ReadFile(file);
        return bytes == null ? null : MemoryToObject<T>(bytes);
    }

    public static T? MemoryToObject<T>(byte[] bytes) where T : class => FromJson<T>(s_utf8NoBom.GetString(bytes));

    /// <summary>The object held in a text (its UTF-8 reading), or null.</summary>
    public static T? MemoryToObject<T>(string text) where T : class => FromJson<T>(text);

    private static T? FromJson<T>(string text) where T : class
    {
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        try { return JsonConvert.DeserializeObject<T>(text, new JsonSerializerSettings { TypeNameHandling = TypeNameHandling.None }); }
        catch (JsonException ex)
        {
            Log.Error("对象读取失败:" + ex.Message);
            return null;
        }
    }
}
