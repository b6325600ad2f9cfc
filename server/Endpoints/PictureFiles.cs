using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Http;

namespace RewardServer.Endpoints;

/// <summary>
/// The pictures the records name (prize pictures, promotion icons), served as plain GETs under
/// "/pictures/NAME.png". They are the server's own PNG files, read into memory at start; a request
/// names a picture by a short lower-case name only, so no request reaches any other file.
/// </summary>
public sealed partial class PictureFiles
{
    public const string Prefix = "/pictures/";

    private readonly Dictionary<string, byte[]> _files;

    private PictureFiles(Dictionary<string, byte[]> files) => _files = files;

    [GeneratedRegex("^[a-z0-9_]{1,64}\\.png$")]
    private static partial Regex PictureName();

    /// <summary>The pictures of <paramref name="folder"/> (none when it is missing).</summary>
    public static PictureFiles Load(string folder)
    {
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        if (Directory.Exists(folder))
            foreach (var path in Directory.EnumerateFiles(folder, "*.png"))
            {
                var name = Path.GetFileName(path);
                if (PictureName().IsMatch(name)) files[name] = File.ReadAllBytes(path);
            }
        return new PictureFiles(files);
    }

    public IReadOnlyCollection<string> Names => _files.Keys;

    /// <summary>Whether the request is for a picture (any method, so that a wrong one is answered here too).</summary>
    public static bool IsPictureRequest(HttpContext http) => (http.Request.Path.Value ?? "").StartsWith(Prefix, StringComparison.Ordinal);

    public async Task ServeAsync(HttpContext http)
    {
        var name = (http.Request.Path.Value ?? "")[Prefix.Length..];
        if (!HttpMethods.IsGet(http.Request.Method))
        {
            http.Response.StatusCode = StatusCodes.Status405MethodNotAllowed;
            return;
        }
        if (!PictureName().IsMatch(name) || !_files.TryGetValue(name, out var bytes))
        {
            http.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        http.Response.ContentType = "image/png";
        http.Response.ContentLength = bytes.Length;
        http.Response.Headers.CacheControl = "max-age=3600";
        await http.Response.Body.WriteAsync(bytes, http.RequestAborted);
    }
}
