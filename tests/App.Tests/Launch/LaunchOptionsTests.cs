using App;

namespace App.Tests.Launch;

public sealed class LaunchOptionsTests
{
    public static TheoryData<string[], long, string?, bool, bool> GoodArguments => new()
    {
        { Array.Empty<string>(), -1, null, false, false },
        { new[] { "--frames", "120" }, 120, null, false, false },
        { new[] { "--frames", "1", "--screenshot", "artifacts/boot.png" }, 1, "artifacts/boot.png", false, false },
        { new[] { "--headless", "--frames", "9000000000" }, 9_000_000_000, null, true, false },
        { new[] { "--screenshot", "a.png", "--screenshot", "b.png" }, -1, "b.png", false, false },
        { new[] { "--help" }, -1, null, false, true },
        { new[] { "-h", "--headless" }, -1, null, true, true },
    };

    [Theory]
    [MemberData(nameof(GoodArguments))]
    public void Good_arguments_parse_to_their_values(string[] args, long frames, string? screenshot, bool headless, bool help)
    {
        var o = LaunchOptions.Parse(args, out var error);
        Assert.NotNull(o);
        Assert.Null(error);
        Assert.Equal(frames, o.Frames);
        Assert.Equal(screenshot, o.ScreenshotFile);
        Assert.Equal(headless, o.Headless);
        Assert.Equal(help, o.ShowHelp);
    }

    public static TheoryData<string[], string> BadArguments => new()
    {
        { new[] { "--frames" }, "--frames" },
        { new[] { "--frames", "0" }, "--frames" },
        { new[] { "--frames", "-5" }, "--frames" },
        { new[] { "--frames", "ten" }, "--frames" },
        { new[] { "--frames", "1.5" }, "--frames" },
        { new[] { "--frames", " 12" }, "--frames" },
        { new[] { "--screenshot" }, "--screenshot" },
        { new[] { "--screenshot", "  " }, "--screenshot" },
        { new[] { "--data" }, "--data" },
        { new[] { "--window" }, "--window" },
        { new[] { "--headless", "extra" }, "extra" },
        { new[] { "-frames", "3" }, "-frames" },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void Bad_arguments_are_refused_with_a_message_naming_the_option(string[] args, string named)
    {
        Assert.Null(LaunchOptions.Parse(args, out var error));
        Assert.NotNull(error);
        Assert.Contains(named, error);
    }

    [Fact]
    public void Data_folder_is_made_absolute_and_defaults_to_the_users_data_folder()
    {
        var o = LaunchOptions.Parse(new[] { "--data", "some/dir" }, out _);
        Assert.NotNull(o);
        Assert.True(Path.IsPathFullyQualified(o.DataFolder));
        Assert.EndsWith(Path.Combine("some", "dir"), o.DataFolder);

        var d = LaunchOptions.Parse(Array.Empty<string>(), out _);
        Assert.NotNull(d);
        Assert.Equal("ZevozodAdara", Path.GetFileName(d.DataFolder));
        Assert.True(Path.IsPathFullyQualified(d.DataFolder));
    }
}
