using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using RewardServer.CashOut;
using RewardServer.Economy;
using RewardServer.Endpoints;
using RewardServer.Games;
using RewardServer.Invitations;
using RewardServer.Routing;
using RewardServer.Storage;
using RewardServer.Wire;

namespace RewardServer.Hosting;

/// <summary>
/// Puts the server together and starts it on 127.0.0.1 (never another interface): first the
/// listening (<see cref="ListenAsync"/>), then the data folder and the endpoints
/// (<see cref="ListeningServer.Serve"/>). Whatever it needs at start and cannot have (the port, the
/// data folder, the credentials, a writable database) ends the start with a
/// <see cref="StartupFailure"/> that says which and why.
/// </summary>
public static class RewardServerHost
{
    public const string LogCategory = "RewardServer";

    /// <summary>Listens and serves in one go (the in-process servers of the tests and the benchmarks).</summary>
    public static async Task<RunningServer> StartAsync(ServerSettings settings)
    {
        var economy = settings.Economy ?? throw new ArgumentException("a server that serves needs its economy", nameof(settings));
        var listening = await ListenAsync(settings);
        try
        {
            return listening.Serve(economy);
        }
        catch
        {
            await listening.DisposeAsync();
            throw;
        }
    }

    /// <summary>
    /// Starts Kestrel on 127.0.0.1 with the settings' port (0: a free one) before anything else, so
    /// that a launcher learns the port early; connections are taken at once and their requests
    /// wait until <see cref="ListeningServer.Serve"/> has opened the data folder.
    /// </summary>
    public static async Task<ListeningServer> ListenAsync(ServerSettings settings)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            // The client writes header values as UTF-8 (a channel code may hold any text): read them so, whatever Kestrel's default.
            kestrel.RequestHeaderEncodingSelector = static _ => System.Text.Encoding.UTF8;
            kestrel.Listen(IPAddress.Loopback, settings.Port);
        });
        builder.Logging.ClearProviders();
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        builder.Logging.AddFilter(LogCategory, LogLevel.Information);
        if (settings.Logging != null) settings.Logging(builder.Logging);
        else builder.Logging.AddSimpleConsole(o => { o.SingleLine = true; o.TimestampFormat = "HH:mm:ss "; });

        var app = builder.Build();
        var pipeline = new TaskCompletionSource<RequestPipeline>(TaskCreationOptions.RunContinuationsAsynchronously);
        app.Run(async http => await (await pipeline.Task).HandleAsync(http));
        try
        {
            await Listen(app, settings.Port);
            var address = app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>().Addresses.First();
            var logger = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger(LogCategory);
            return new ListeningServer(app, new Uri(address).Port, pipeline, settings, logger);
        }
        catch
        {
            pipeline.TrySetCanceled();
            await app.DisposeAsync();
            throw;
        }
    }

    /// <summary>Opens the data folder and puts the endpoints together: what a listening server needs to serve.</summary>
    internal static (RequestPipeline Pipeline, AppCredentials Credentials, ServerStores Stores) Compose(ServerSettings settings, EconomyFile economy, ILogger logger)
    {
        var (credentials, stores) = OpenDataFolder(settings, logger);
        try
        {
            var clock = new ServerClock(settings.Time);
            var replay = new RequestReplay(stores.Database, clock);
            replay.Purge();
            return (Compose(settings, economy, stores, clock, credentials, replay, logger), credentials, stores);
        }
        catch
        {
            stores.Database.Dispose();
            throw;
        }
    }

    private static (AppCredentials, ServerStores) OpenDataFolder(ServerSettings settings, ILogger logger)
    {
        var folder = settings.DataFolder;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupFailure($"the data folder {folder} cannot be made ({e.Message})", e);
        }
        var credentials = new CredentialStore(folder, logger, settings.Time).LoadOrCreate();
        try
        {
            return (credentials, new ServerStores(new Database(folder, logger)));
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            throw new StartupFailure(
                $"the accounts database {Path.Combine(folder, Database.FileName)} cannot be opened and written ({e.Message}); " +
                "the data folder and the database must be writable by their owner", e);
        }
    }

    private static async Task Listen(WebApplication app, int port)
    {
        try
        {
            await app.StartAsync();
        }
        catch (IOException e)
        {
            throw new StartupFailure($"cannot listen on 127.0.0.1:{port} ({e.Message})", e);
        }
    }

    private static RequestPipeline Compose(ServerSettings settings, EconomyFile economy, ServerStores stores, ServerClock clock, AppCredentials credentials, RequestReplay replay, ILogger logger)
    {
        var rows = new RowFormat(economy);
        var draw = new RewardDraw(settings.Random);
        var games = new GameService(economy, clock, new GameKindTable(economy, draw, rows), new AdvBuilder(rows), rows);
        var invites = new InviteProgress(economy);

        var routes = new RouteTable();
        new LoginEndpoints(economy, clock, logger).Register(routes);
        new GameEndpoints(games).Register(routes);
        new AccountEndpoints(economy, clock).Register(routes);
        new WithdrawEndpoints(economy, stores.Database, stores.Withdrawals, new FixedCashOutRules(economy, invites), clock).Register(routes);
        new StatEndpoints(stores.BiRows, clock).Register(routes);
        new InvitationEndpoints(economy, stores.Accounts, stores.Database, invites).Register(routes);
        new CatalogueEndpoints(economy).Register(routes);

        // Both peers derive the key from the address the client is given. Every loopback address with
        // a port reduces to the same (empty) domain, so the key does not wait for the port picked.
        var cipher = PayloadCipher.ForServerUrl(RunningServer.UrlFor(settings.Port));
        var envelope = new EnvelopeReader(cipher, credentials, settings.MaxBodyBytes);
        return new RequestPipeline(routes, envelope, stores.Accounts, stores.Database, replay, new StoreFaultLog(logger, clock), logger);
    }
}
