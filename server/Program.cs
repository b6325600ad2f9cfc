using Microsoft.Extensions.Logging;
using RewardServer.Economy;
using RewardServer.Hosting;
using RewardServer.Hosting.Logging;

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

// The log is opened first, so that every later failure to start is in it as well as on stderr.
RotatingLogFile logFile;
try
{
    logFile = new RotatingLogFile(options.LogFile);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"ZevozodAdara.Server: the log file {options.LogFile} cannot be written ({e.Message})");
    return 1;
}
using var fileLog = new FileLoggerProvider(logFile, TimeProvider.System);
void AddLogs(ILoggingBuilder logging)
{
    logging.AddProvider(fileLog);
    if (options.ConsoleLog) logging.AddSimpleConsole(o => { o.SingleLine = true; o.TimestampFormat = "HH:mm:ss "; });
}
using var logs = LoggerFactory.Create(AddLogs);
var log = logs.CreateLogger(RewardServerHost.LogCategory);

int StartFailed(string message)
{
    Console.Error.WriteLine("ZevozodAdara.Server: " + message);
    log.LogCritical("not started: {Reason}", message);
    return 1;
}

// Listening comes first and takes a moment, so a launcher given --port-file can start its client
// while the economy and the data folder are read; the client's requests wait for them.
ListeningServer listening;
try
{
    listening = await RewardServerHost.ListenAsync(new ServerSettings
    {
        DataFolder = options.DataFolder,
        Port = options.Port,
        Logging = AddLogs,
    });
}
catch (StartupFailure e)
{
    return StartFailed(e.Message);
}

RunningServer server;
try
{
    if (options.PortFile != null) PortFile.Write(options.PortFile, listening.Port);
    server = listening.Serve(EconomyLoader.Load(options.EconomyFile));
}
catch (Exception e) when (e is StartupFailure or InvalidDataException or IOException or UnauthorizedAccessException)
{
    await listening.DisposeAsync();
    return StartFailed(e.Message);
}

await using (server)
{
    // The one line that tells a launcher where the server answers (run.sh waits for it).
    Console.WriteLine($"listening on {server.Url}");
    log.LogInformation("listening on {Url} (data folder {Folder})", server.Url, options.DataFolder);
    await server.WaitForShutdownAsync();
}
log.LogInformation("stopped");
return 0;
