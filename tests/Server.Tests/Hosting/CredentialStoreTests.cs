using Microsoft.Extensions.Logging.Abstractions;
using RewardServer.Hosting;
using Server.Tests.TestSupport;

namespace Server.Tests.Hosting;

[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class CredentialStoreTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("reward-credentials-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_first_start_makes_private_credentials_and_later_starts_read_the_same()
    {
        var made = new CredentialStore(_folder, NullLogger.Instance).LoadOrCreate();
        var path = Path.Combine(_folder, "reward-credentials.json");
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp", SearchOption.AllDirectories));
        using (var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path)))
        {
            Assert.Equal(made.AppKey, doc.RootElement.GetProperty("appKey").GetString());
            Assert.Equal(made.AppSecret, doc.RootElement.GetProperty("appSecret").GetString());
        }
        var again = new CredentialStore(_folder, NullLogger.Instance).LoadOrCreate();
        Assert.Equal((made.AppKey, made.AppSecret), (again.AppKey, again.AppSecret));
        Assert.True(again.Matches(AppCredentials.HeaderValue(made.AppKey, made.AppSecret)));
        Assert.False(again.Matches(AppCredentials.HeaderValue(made.AppKey, made.AppSecret + "x")));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{\"appKey\": \"k\"}")]
    [InlineData("{\"appKey\": \"\", \"appSecret\": \"s\"}")]
    public void An_unreadable_file_is_set_aside_under_a_time_stamp_and_made_anew_and_a_second_one_never_replaces_the_first(string content)
    {
        var path = Path.Combine(_folder, "reward-credentials.json");
        var time = new ManualTime(new DateTimeOffset(2025, 3, 9, 2, 0, 0, TimeSpan.Zero));
        File.WriteAllText(path, content);
        var made = new CredentialStore(_folder, NullLogger.Instance, time).LoadOrCreate();
        Assert.Equal(content, File.ReadAllText(path + ".bad-20250309020000"));
        Assert.NotEmpty(made.AppSecret);
        Assert.Equal(made.AppSecret, new CredentialStore(_folder, NullLogger.Instance, time).LoadOrCreate().AppSecret);

        // A second bad file in the same second keeps the first one's copy as it was.
        File.WriteAllText(path, "second");
        new CredentialStore(_folder, NullLogger.Instance, time).LoadOrCreate();
        Assert.Equal(content, File.ReadAllText(path + ".bad-20250309020000"));
        Assert.Equal("second", File.ReadAllText(path + ".bad-20250309020000-2"));
    }

    [Fact]
    public void A_folder_in_place_of_the_file_stops_the_start_with_what_is_wrong_and_makes_nothing()
    {
        var path = Path.Combine(_folder, "reward-credentials.json");
        Directory.CreateDirectory(path);
        var failure = Assert.Throws<StartupFailure>(() => new CredentialStore(_folder, NullLogger.Instance).LoadOrCreate());
        Assert.Contains("is a folder", failure.Message, StringComparison.Ordinal);
        Assert.Equal([path], Directory.GetFileSystemEntries(_folder));
    }

    [Fact]
    public void A_file_that_others_can_read_is_made_private()
    {
        var path = Path.Combine(_folder, "reward-credentials.json");
        File.WriteAllText(path, "{\"appKey\": \"k\", \"appSecret\": \"s\"}");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        var read = new CredentialStore(_folder, NullLogger.Instance).LoadOrCreate();
        Assert.Equal(("k", "s"), (read.AppKey, read.AppSecret));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }
}
