using Microsoft.Data.Sqlite;
using RewardServer.Storage;
using RewardServer.Wire;
using Server.Tests.TestSupport;

namespace Server.Tests.Hosting;

/// <summary>The accounts database in the data folder: kept private, and a store that cannot be used is refused, not a fault per request.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class DataFolderTests
{
    private const UnixFileMode Shared = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;

    [Fact]
    public async Task A_database_readable_by_others_is_tightened_at_start_with_its_log_and_index_files()
    {
        var folder = Directory.CreateTempSubdirectory("reward-server-shared-db-").FullName;
        await (await TestServer.StartAsync(folder: folder)).Server.DisposeAsync();
        SqliteConnection.ClearAllPools();
        var files = new[] { Database.FileName, Database.FileName + "-wal", Database.FileName + "-shm" }.Select(f => Path.Combine(folder, f)).ToList();
        foreach (var file in files)
        {
            if (!File.Exists(file)) File.WriteAllBytes(file, []);
            File.SetUnixFileMode(file, Shared);
        }

        await using var server = await TestServer.StartAsync(folder: folder);
        Assert.All(files, f => Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(f)));
        Assert.Equal(3, server.Log.Lines.Count(l => l.StartsWith("Warning", StringComparison.Ordinal) && l.Contains("now readable by its owner only", StringComparison.Ordinal)));
        (await server.LoggedInAsync()).Client.Dispose();
    }

    [Fact]
    public async Task A_store_that_cannot_be_used_at_run_time_is_refused_with_its_code_and_logged_once_a_minute_and_then_recovers()
    {
        await using var server = await TestServer.StartAsync();
        var (client, _) = await server.LoggedInAsync();
        using var _c = client;
        var database = server.Server.Stores.Database.FilePath;

        // The database file gives way to a folder: no connection can open it any more.
        server.Server.Stores.Database.CloseIdleConnections();
        File.Move(database, database + ".away");
        Directory.CreateDirectory(database);
        try
        {
            for (int i = 0; i < 20; i++)
            {
                var reply = await client.PostAsync("/zhanghu/jiaoyi", new { currency = "GOLD", total = -1m });
                Assert.Equal(ReplyCode.StoreUnavailable, reply.Code);
                Assert.Contains("cannot be written", reply.Msg, StringComparison.Ordinal);
            }
            Assert.Equal(ReplyCode.StoreUnavailable, (await client.PostAsync("/user/login", TestServer.LoginBody("new-device"))).Code);
            Assert.Single(server.Log.Lines, l => l.Contains("cannot be used", StringComparison.Ordinal));

            server.Time.Advance(TimeSpan.FromSeconds(61));
            await client.PostAsync("/zhanghu/jiaoyi", new { currency = "GOLD", total = -1m });
            var lines = server.Log.Lines.Where(l => l.Contains("cannot be used", StringComparison.Ordinal)).ToList();
            Assert.Equal(2, lines.Count);
            Assert.Contains("(20 more refused since the last line)", lines[1], StringComparison.Ordinal);
            // Neither a stack trace nor a refusal line per request.
            Assert.DoesNotContain(server.Log.Lines, l => l.Contains("internal fault", StringComparison.Ordinal) || l.Contains("refused with 2006:", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(database);
            File.Move(database + ".away", database);
        }
        (await server.LoggedInAsync("after-recovery")).Client.Dispose();
    }
}
