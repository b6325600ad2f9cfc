using Microsoft.AspNetCore.Builder;
using RewardServer.Storage;

namespace RewardServer.Hosting;

/// <summary>A started server: where it answers, the credentials its clients need, and its stores (for inspection).</summary>
public sealed class RunningServer(WebApplication app, int port, AppCredentials credentials, ServerStores stores) : IAsyncDisposable
{
    public int Port { get; } = port;

    /// <summary>The address clients are given, with the trailing slash: "http://127.0.0.1:PORT/".</summary>
    public string Url => UrlFor(Port);

    public static string UrlFor(int port) => $"http://127.0.0.1:{port}/";

    public AppCredentials Credentials { get; } = credentials;
    public ServerStores Stores { get; } = stores;

    public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
        // After the last request: closing the connections ends the write-ahead log in the file.
        Stores.Database.Dispose();
    }
}
