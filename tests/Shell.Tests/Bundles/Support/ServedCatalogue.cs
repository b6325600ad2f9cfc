using System.Security.Cryptography;
using Newtonsoft.Json.Linq;
using TestSupport;

namespace Shell.Tests.Bundles.Support;

/// <summary>A private copy of the packed game that a test may change before and while it is served.</summary>
public sealed class ServedCatalogue : IDisposable
{
    private readonly TempFolder _folder = new("served-");

    public ServedCatalogue()
    {
        PackedGame.CopyTo(_folder);
    }

    public string Folder => _folder.Path;

    public string PathOf(string name) => System.IO.Path.Combine(Folder, name);

    public void Write(string name, string text) => File.WriteAllText(PathOf(name), text);

    /// <summary>Puts the packed version of a file back.</summary>
    public void Restore(string name) => File.Copy(System.IO.Path.Combine(PackedGame.Folder, name), PathOf(name), overwrite: true);

    public void EditJson(string name, Action<JObject> edit)
    {
        var root = JObject.Parse(File.ReadAllText(PathOf(name)));
        edit(root);
        File.WriteAllText(PathOf(name), root.ToString());
    }

    /// <summary>Replaces a bundle's stored file and lists its new digest, as a server would publish a changed bundle.</summary>
    public void ReplaceBundle(string bundleName, byte[] bytes)
    {
        File.WriteAllBytes(PathOf(PackedGame.StoredName(bundleName)), bytes);
        EditJson("md5", root =>
        {
            foreach (var info in root["fileInfos"]!)
                if ((string?)info["name"] == bundleName) info["md5"] = Convert.ToHexString(MD5.HashData(bytes));
        });
    }

    /// <summary>Lists a stored name for a bundle name in "bundleName" (replacing one that is there).</summary>
    public void SetStoredName(string bundleName, string storedName) => EditJson("bundleName", root =>
    {
        var infos = (JArray)root["infos"]!;
        var entry = infos.FirstOrDefault(i => (string?)i["fileName"] == bundleName);
        if (entry == null) infos.Add(new JObject { ["fileName"] = bundleName, ["guid"] = storedName });
        else entry["guid"] = storedName;
    });

    public void Dispose() => _folder.Dispose();
}
