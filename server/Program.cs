using RewardServer.Economy;
using RewardServer.Hosting;

var options = ServerOptions.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine("ZevozodAdara.Server: " + error);
    Console.Error.WriteLine(ServerOptions.Usage);
    return 2;
}
if (options.ShowHelp)
{
    Console.WriteLine(ServerOptions.Usage);
    return 0;
}

EconomyFile economy;
try
{
    economy = EconomyLoader.Load(options.EconomyFile);
}
catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine("ZevozodAdara.Server: " + e.Message);
    return 1;
}

await using var server = await RewardServerHost.StartAsync(new ServerSettings
{
    DataFolder = options.DataFolder,
    Port = options.Port,
    Economy = economy,
});
// The one line that tells a launcher where the server answers (run.sh waits for it).
Console.WriteLine($"listening on {server.Url}");
await server.WaitForShutdownAsync();
return 0;
