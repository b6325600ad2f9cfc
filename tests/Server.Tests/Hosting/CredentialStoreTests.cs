using Microsoft.Extensions.Logging.Abstractions;
using RewardServer.Hosting;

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
    public void An_unreadable_file_is_set_aside_and_made_anew(string content)
    {
        var path = Path.Combine(_folder, "reward-credentials.json");
        File.WriteAllText(path, content);
        var made = new CredentialStore(_folder, NullLogger.Instance).LoadOrCreate();
        Assert.Equal(content, File.ReadAllText(path + ".bad"));
        Assert.NotEmpty(made.AppSecret);
        Assert.Equal(made.AppSecret, new CredentialStore(_folder, NullLogger.Instance).LoadOrCreate().AppSecret);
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
