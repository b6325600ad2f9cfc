using Engine.Logging;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("atomic-").FullName;

    private string PathOf(string name) => Path.Combine(_folder, name);

    public void Dispose() => Directory.Delete(_folder, true);

    [Fact]
    public void A_folder_with_the_old_temporary_name_does_not_block_saving_and_no_temporary_file_stays()
    {
        var path = PathOf("prefs.json");
        Directory.CreateDirectory(path + ".tmp");
        var store = new PreferenceStore(path, new Logger());
        store.SetInt("best", 12);
        store.Save();
        store.SetInt("best", 13);
        store.Save();

        Assert.Equal(13, new PreferenceStore(path, new Logger()).GetInt("best"));
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
        Assert.True(Directory.Exists(path + ".tmp"));
    }

    [Fact]
    public void Temporaries_left_by_a_killed_write_are_removed_and_other_files_are_not()
    {
        var path = PathOf("upload.txt");
        File.WriteAllText(path, "kept");
        File.WriteAllText(path + ".0f3a9c.tmp", "half");
        File.WriteAllText(path + ".tmp", "older half");
        File.WriteAllText(PathOf("other.txt.1234.tmp"), "someone else's");

        AtomicFile.DeleteStaleTemporaries(path);

        Assert.Equal(new[] { "other.txt.1234.tmp", "upload.txt" }, Directory.GetFiles(_folder).Select(Path.GetFileName).Order());
        Assert.Equal("kept", File.ReadAllText(path));
    }

    [Fact]
    public void A_write_that_cannot_replace_its_target_leaves_no_temporary_file()
    {
        var path = PathOf("blocked");
        Directory.CreateDirectory(path);

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(path, "new"));

        Assert.Empty(Directory.GetFiles(_folder));
    }
}
