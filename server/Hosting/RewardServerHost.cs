using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using RewardServer.Endpoints;
using RewardServer.Games;
using RewardServer.Routing;
using RewardServer.Storage;
using RewardServer.Wire;

namespace RewardServer.Hosting;

/// <summary>Puts the server together and starts it on 127.0.0.1 (never another interface).</summary>
public static class RewardServerHost
{
    public const string LogCategory = "RewardServer";

    public static async Task<RunningServer> StartAsync(ServerSettings settings)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            // The client writes header values as UTF-8 (a channel code may hold any text); Kestrel refuses them otherwise.
            kestrel.RequestHeaderEncodingSelector = static _ => System.Text.Encoding.UTF8;
            kestrel.Listen(IPAddress.Loopback, settings.Port);
        });
        builder.Logging.ClearProviders();
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        builder.Logging.AddFilter(LogCategory, LogLevel.Information);
        if (settings.Logging != null) settings.Logging(builder.Logging);
        else builder.Logging.AddSimpleConsole(o => { o.SingleLine = true; o.TimestampFormat = "HH:mm:ss "; });

        var app = builder.Build();
        var logger = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger(LogCategory);
        var credentials = new CredentialStore(settings.DataFolder, logger).LoadOrCreate();
        var stores = new ServerStores(new Database(settings.DataFolder));
        var clock = new ServerClock(settings.Time);
        var pipeline = Compose(settings, stores, clock, credentials, logger);
        app.Run(pipeline.HandleAsync);

        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>().Addresses.First();
        return new RunningServer(app, new Uri(address).Port, credentials, stores);
    }

    private static RequestPipeline Compose(ServerSettings settings, ServerStores stores, ServerClock clock, AppCredentials credentials, ILogger logger)
    {
        var economy = settings.Economy;
        var rows = new RowFormat(economy);
        var draw = new RewardDraw(settings.Random);
        var games = new GameService(economy, stores.Database, clock, new GameKindTable(economy, draw, rows), new AdvBuilder(rows), rows);

        var routes = new RouteTable();
        new LoginEndpoints(economy, stores.Accounts, stores.Database, clock, logger).Register(routes);
        new GameEndpoints(games).Register(routes);
        new AccountEndpoints(economy, stores.Database, clock).Register(routes);
        new WithdrawEndpoints(economy, stores.Database, stores.Withdrawals, clock).Register(routes);
        new StatEndpoints(stores.BiRows, clock).Register(routes);
        new InvitationEndpoints(economy, stores.Accounts, stores.Plays, stores.Withdrawals).Register(routes);
        new CatalogueEndpoints(economy).Register(routes);

        // Both peers derive the key from the address the client is given. Every loopback address with
        // a port reduces to the same (empty) domain, so the key does not wait for the port picked.
        var cipher = PayloadCipher.ForServerUrl(RunningServer.UrlFor(settings.Port));
        return new RequestPipeline(routes, cipher, credentials, stores.Accounts, settings.MaxBodyBytes, logger);
    }
}
