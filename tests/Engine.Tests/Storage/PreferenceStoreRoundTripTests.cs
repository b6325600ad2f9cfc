using Engine.Logging;
using Engine.Storage;

namespace Engine.Tests.Storage;

public class PreferenceStoreRoundTripTests
{
    [Theory]
    [InlineData("2025-03-15T00:00:00.0000000")]
    [InlineData("2025-03-15")]
    [InlineData("plain text")]
    public void Strings_read_back_exactly_as_they_were_saved(string text)
    {
        var folder = Path.Combine(Path.GetTempPath(), "prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var path = Path.Combine(folder, "prefs.json");
            var first = new PreferenceStore(path, new Logger());
            first.SetString("day", text);
            first.SetInt("count", 3);
            first.Save();

            var again = new PreferenceStore(path, new Logger());

            Assert.Equal(text, again.GetString("day"));
            Assert.Equal(3, again.GetInt("count"));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>The real disk, counting the writes.</summary>
    private sealed class CountingFiles : IFileAccess
    {
        public int Writes;
        public bool Exists(string path) => File.Exists(path);
        public long Length(string path) => new FileInfo(path).Length;
        public string ReadAllText(string path) => File.ReadAllText(path);
        public void Move(string from, string to) => File.Move(from, to, overwrite: false);
        public void WriteAtomically(string path, string text) { Writes++; AtomicFile.WriteAllText(path, text); }
        public void DeleteStaleTemporaries(string path) => AtomicFile.DeleteStaleTemporaries(path);
    }

    [Fact]
    public void A_save_writes_only_when_the_file_would_change_or_is_gone()
    {
        var folder = Directory.CreateTempSubdirectory("prefs-").FullName;
        try
        {
            var path = Path.Combine(folder, "prefs.json");
            var first = new PreferenceStore(path, new Logger());
            first.SetInt("best", 40);
            first.SetFloat("volume", 0.5f);
            first.Save();

            var files = new CountingFiles();
            var store = new PreferenceStore(path, new Logger(), files);
            store.Save();
            store.SetInt("best", 40);
            store.Save();
            Assert.Equal(0, files.Writes);

            store.SetInt("best", 41);
            store.Save();
            store.Save();
            Assert.Equal(1, files.Writes);
            Assert.Equal(41, new PreferenceStore(path, new Logger()).GetInt("best"));

            File.Delete(path);
            store.Save();
            Assert.Equal(2, files.Writes);
            Assert.Equal(41, new PreferenceStore(path, new Logger()).GetInt("best"));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_file_that_is_not_what_the_store_writes_is_rewritten_at_the_first_save()
    {
        var folder = Directory.CreateTempSubdirectory("prefs-").FullName;
        try
        {
            var path = Path.Combine(folder, "prefs.json");
            // Valid, but written by hand: another layout, and a key of the wrong kind that loading drops.
            File.WriteAllText(path, """{ "version": 1, "int": { "best": 40, "lives": "three" } }""");
            var files = new CountingFiles();
            var store = new PreferenceStore(path, new Logger(), files);

            store.Save();

            Assert.Equal(1, files.Writes);
            Assert.DoesNotContain("three", File.ReadAllText(path));
            Assert.Equal(40, new PreferenceStore(path, new Logger()).GetInt("best"));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
