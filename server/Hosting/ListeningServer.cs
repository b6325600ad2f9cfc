using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Logging;
using RewardServer.Economy;
using RewardServer.Routing;

namespace RewardServer.Hosting;

/// <summary>
/// A server that listens and does not serve yet: its port is known, the connections it takes wait
/// for <see cref="Serve"/>. Disposing it before then stops it; their requests get no answer.
/// </summary>
public sealed class ListeningServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly TaskCompletionSource<RequestPipeline> _pipeline;
    private readonly ServerSettings _settings;
    private readonly ILogger _logger;
    private bool _serving;

    internal ListeningServer(WebApplication app, int port, TaskCompletionSource<RequestPipeline> pipeline, ServerSettings settings, ILogger logger)
    {
        _app = app;
        Port = port;
        _pipeline = pipeline;
        _settings = settings;
        _logger = logger;
    }

    public int Port { get; }

    /// <summary>Opens the data folder with <paramref name="economy"/> and answers from then on; the running server takes over the listening.</summary>
    public RunningServer Serve(EconomyFile economy)
    {
        if (_serving) throw new InvalidOperationException("the server already serves");
        var (pipeline, credentials, stores) = RewardServerHost.Compose(_settings, economy, _logger);
        _serving = true;
        _pipeline.SetResult(pipeline);
        return new RunningServer(_app, Port, credentials, stores);
    }

    /// <summary>Stops a server that never served (a running server is stopped through <see cref="RunningServer"/>).</summary>
    public async ValueTask DisposeAsync()
    {
        if (_serving) return;
        _pipeline.TrySetCanceled();
        await _app.DisposeAsync();
    }
}
