using App;
using TestSupport;

namespace App.Tests.Launch;

/// <summary>One running copy of the game per data folder.</summary>
[Collection(nameof(ProgramEntryCollection))]
public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _data = new("launch-");

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_second_copy_on_a_folder_in_use_says_so_exits_1_and_writes_nothing_there()
    {
        using (var held = DataFolderLock.TryAcquire(_data, out bool inUse, out string? problem))
        {
            Assert.NotNull(held);
            Assert.False(inUse);
            Assert.Null(problem);

            var (code, output) = ProgramRun.InProcess("--headless", "--frames", "3", "--data", _data);

            Assert.Equal(1, code);
            Assert.Contains($"the data folder {_data} is in use", output);
            Assert.Equal(new[] { DataFolderLock.FileName }, Directory.GetFileSystemEntries(_data).Select(Path.GetFileName));
        }

        Assert.Equal(0, ProgramRun.InProcess("--headless", "--frames", "3", "--data", _data).Code);
        Assert.True(File.Exists(Path.Combine(_data, "prefs.json")));
    }

    [Fact]
    public void Only_the_lock_file_is_held_so_other_files_beside_it_stay_open_to_their_owners()
    {
        using var held = DataFolderLock.TryAcquire(_data, out _, out _);
        Assert.NotNull(held);
        var neighbour = Path.Combine(_data, "rewards.db");
        using (var other = new FileStream(neighbour, FileMode.Create, FileAccess.ReadWrite, FileShare.None))
            other.WriteByte(1);
        Assert.Equal(1, Assert.Single(File.ReadAllBytes(neighbour)));
    }

    [Fact]
    public void A_folder_that_cannot_be_locked_is_not_reported_as_in_use()
    {
        File.WriteAllText(Path.Combine(_data, "file"), "not a folder");
        using var held = DataFolderLock.TryAcquire(Path.Combine(_data, "file", "data"), out bool inUse, out string? problem);
        Assert.Null(held);
        Assert.False(inUse);
        Assert.Contains("cannot be locked", problem);
    }
}
