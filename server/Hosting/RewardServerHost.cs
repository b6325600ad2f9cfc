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
using RewardServer.Endpoints;
using RewardServer.Games;
using RewardServer.Invitations;
using RewardServer.Routing;
using RewardServer.Storage;
using RewardServer.Wire;

namespace RewardServer.Hosting;

/// <summary>
/// Puts the server together and starts it on 127.0.0.1 (never another interface). Whatever it
/// needs at start and cannot have (the data folder, the credentials, a writable database, the
/// port) ends the start with a <see cref="StartupFailure"/> that says which and why.
/// </summary>
public static class RewardServerHost
{
    public const string LogCategory = "RewardServer";

    public static async Task<RunningServer> StartAsync(ServerSettings settings)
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
        try
        {
            var logger = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger(LogCategory);
            var (credentials, stores) = OpenDataFolder(settings, logger);
            var clock = new ServerClock(settings.Time);
            var replay = new RequestReplay(stores.Database, clock);
            replay.Purge();
            app.Run(Compose(settings, stores, clock, credentials, replay, logger).HandleAsync);
            await Listen(app, settings.Port);
            var address = app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>().Addresses.First();
            return new RunningServer(app, new Uri(address).Port, credentials, stores);
        }
        catch
        {
            await app.DisposeAsync();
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

    private static RequestPipeline Compose(ServerSettings settings, ServerStores stores, ServerClock clock, AppCredentials credentials, RequestReplay replay, ILogger logger)
    {
        var economy = settings.Economy;
        var rows = new RowFormat(economy);
        var draw = new RewardDraw(settings.Random);
        var games = new GameService(economy, clock, new GameKindTable(economy, draw, rows), new AdvBuilder(rows), rows);
        var invites = new InviteProgress(economy);

        var routes = new RouteTable();
        new LoginEndpoints(economy, stores.Accounts, stores.Database, clock, logger).Register(routes);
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
