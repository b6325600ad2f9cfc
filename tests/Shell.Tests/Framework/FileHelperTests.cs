/*
 * Checks the file helpers against real files in a temporary folder: digests, sizes, replacing
 * writes, text reading, path splitting and JSON storage. The harness owns that folder and collects
 * the logged errors, so a test can compare both the returned value and what was reported. xUnit
 * builds a new instance of the class for each test, which gives each one its own harness and
 * folder.
 */
using System.Text;
using Shell;
using TestSupport;

namespace Shell.Tests.Framework;

public sealed class FileHelperTests : IDisposable
{
    private readonly AppHarness _shell = new();
    private readonly string _dir;

    public FileHelperTests() => _dir = _shell.NewTempFolder("filehelper-");

    public void Dispose() => _shell.Dispose();

    /// <summary>
    /// Gives paths one form on every platform, since Path.Combine puts backslashes on Windows.
    /// </summary>
    private string PathOf(string name) => Path.Combine(_dir, name).Replace('\\', '/');

    [Fact]
    public void File_and_text_digests_agree_in_upper_and_lower_case()
    {
        var file = PathOf("a.txt");
        File.WriteAllBytes(file, Encoding.UTF8.GetBytes("brick 砖块"));
        // The file digest comes back in upper case and the text digest in lower case, so the two
        // compare equal only after one is converted.
        var fileMd5 = FileHelper.GetFileMd5(file);
        var textMd5 = FileHelper.GetStrMd5("brick 砖块");
        Assert.Equal(32, fileMd5.Length);
        Assert.Equal(fileMd5.ToUpperInvariant(), fileMd5);
        Assert.Equal(textMd5.ToLowerInvariant(), textMd5);
        Assert.Equal(fileMd5, textMd5.ToUpperInvariant());
    }

    [Fact]
    public void Missing_files_are_logged_and_answered_empty()
    {
        var missing = PathOf("missing.bin");
        Assert.Equal("", FileHelper.GetFileMd5(missing));
        Assert.Equal(0, FileHelper.GetFileSize(missing));
        Assert.Null(FileHelper.ReadFile(missing));
        Assert.False(FileHelper.MoveFile(missing, PathOf("b")));
        // Four failing calls leave three errors, in call order, so one of them reports its failure
        // through the return value alone.
        Assert.Equal(new[] { "文件不存在:" + missing, "文件不存在:" + missing, "读取文件不存在:" + missing }, _shell.Errors());
    }

    [Fact]
    public void Sizes_are_whole_kilobytes()
    {
        var file = PathOf("size.bin");
        File.WriteAllBytes(file, new byte[1500]);
        // 1500 bytes lie between one and two kilobytes, and the remainder is dropped, not rounded
        // up.
        Assert.Equal(1, FileHelper.GetFileSize(file));
    }

    [Fact]
    public void Writing_replaces_the_file_through_a_temporary_one_without_a_bom()
    {
        var file = PathOf("sub/deeper/out.txt");
        Assert.True(FileHelper.WriteFile(file, "old content that is longer"));
        // The second text is only three bytes long, so any tail left from the longer first text
        // would show in the byte comparison.
        Assert.True(FileHelper.WriteFile(file, "新"));
        Assert.Equal(Encoding.UTF8.GetBytes("新"), File.ReadAllBytes(file));
        // A single name in the listing proves that no temporary file stays behind.
        Assert.Equal(new[] { "out.txt" }, Directory.GetFiles(PathOf("sub/deeper")).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("\uFEFF{\"a\":1}", "{\"a\":1}")]
    [InlineData("{\"a\":1}", "{\"a\":1}")]
    [InlineData("", "")]
    public void Reading_text_drops_a_leading_bom_only_when_there_is_one(string stored, string expected)
    {
        var file = PathOf("config");
        // GetBytes adds no mark of its own, so a BOM is in the file only when the stored string
        // begins with one.
        File.WriteAllBytes(file, Encoding.UTF8.GetBytes(stored));
        Assert.Equal(expected, FileReadHelper.LoadALlText(file));
    }

    [Fact]
    public void Names_folders_and_separators()
    {
        Assert.Equal("file.ab", FileHelper.GetFileName("res\\bundles/file.ab"));
        Assert.Equal("res/bundles", FileHelper.GetFileFolder("res/bundles/file.ab"));
        // A bare file name has no folder to return, and that is an exception, not an empty string.
        Assert.Throws<ArgumentException>(() => FileHelper.GetFileFolder("file.ab"));
    }

    private sealed class Progress { public int Level; public List<string> Names = new(); }

    [Fact]
    public void Objects_round_trip_as_typed_json()
    {
        var file = PathOf("obj.json");
        Assert.True(FileHelper.MemoryStreamToFile(file, new Progress { Level = 7, Names = { "a", "b" } }));
        var back = FileHelper.FileToMemoryStream<Progress>(file);
        Assert.Equal(7, back!.Level);
        Assert.Equal(new[] { "a", "b" }, back.Names);
        // Text that does not parse gives null instead of throwing.
        Assert.Null(FileHelper.MemoryToObject<Progress>("not json"));
    }
}
