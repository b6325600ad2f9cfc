using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using RewardServer.Economy;
using RewardServer.Hosting;
using RewardServer.Hosting.Logging;

namespace Benchmarks.ServerLoad;

/// <summary>
/// The bytes the reward server allocates per call, run with <c>--server-alloc [--calls N] [--types]</c>: the
/// server of this tree in this process (with its file log, as it runs beside the game), loaded by
/// 16 clients that log in, then by 16 that spend, and the process's allocated bytes and collections
/// counted per call. The clients' own share is measured the same way against the bare reference
/// endpoint in a process of its own (all the bytes counted there are the clients'). With <c>--types</c>
/// it prints the allocation samples (one per ~100 KB) of the server's calls by type.
/// </summary>
internal static class ServerAllocationProbe
{
    private const int Clients = 16;

    public static void Run(string[] args)
    {
        long calls = ServerLoadProbe.Option(args, "--calls", 40_000);
        bool types = args.Contains("--types");
        var folder = Directory.CreateTempSubdirectory("zevozodadara-alloc-").FullName;
        try
        {
            using var reference = ServerProcess.Start(ServerLoadProbe.ReferenceProgram());
            var server = StartInProcess(folder).GetAwaiter().GetResult();
            try
            {
                var authorization = LoopbackEnvelope.Authorization(server.Credentials.AppKey, server.Credentials.AppSecret);
                foreach (var spends in new[] { false, true })
                {
                    var name = spends ? "spend" : "login";
                    var own = Measure(LoadClient.Many(Clients, spends, server.Port, authorization, "alloc"), calls, types);
                    var clientsOnly = Measure(LoadClient.Many(Clients, spends, reference.Port, reference.Authorization(), "alloc"), calls, types: false);
                    Console.WriteLine($"{name}, {Clients} clients, {calls} calls: {own.Bytes / 1024.0:F1} KB allocated per call in the process " +
                                      $"(the clients' share {clientsOnly.Bytes / 1024.0:F2} KB, so the server's {(own.Bytes - clientsOnly.Bytes) / 1024.0:F1} KB); " +
                                      $"collections per 1000 calls: gen0 {own.Gen0:F2}, gen1 {own.Gen1:F2}, gen2 {own.Gen2:F2}");
                }
            }
            finally
            {
                server.DisposeAsync().AsTask().GetAwaiter().GetResult();
            }
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    private readonly record struct PerCall(double Bytes, double Gen0, double Gen1, double Gen2);

    private static PerCall Measure(List<LoadClient> clients, long calls, bool types)
    {
        try
        {
            // A warm-up of a tenth: the code is compiled and the pools have grown.
            RunCalls(clients, calls / 10);
            GC.Collect();
            long bytes = GC.GetTotalAllocatedBytes(precise: true);
            int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
            long done;
            using (var sampler = new AllocationSampler())
            {
                done = RunCalls(clients, calls);
                bytes = GC.GetTotalAllocatedBytes(precise: true) - bytes;
                if (types)
                    foreach (var (type, n) in sampler.Samples.OrderByDescending(p => p.Value).Take(25)) Console.WriteLine($"  {n,5} x {type}");
            }
            return new PerCall((double)bytes / done, 1000.0 * (GC.CollectionCount(0) - gen0) / done,
                1000.0 * (GC.CollectionCount(1) - gen1) / done, 1000.0 * (GC.CollectionCount(2) - gen2) / done);
        }
        finally
        {
            foreach (var client in clients) client.Dispose();
        }
    }

    /// <summary>Each client makes its share of <paramref name="calls"/> on a thread of its own; answers how many were made.</summary>
    private static long RunCalls(List<LoadClient> clients, long calls)
    {
        long each = Math.Max(1, calls / clients.Count);
        var threads = clients.Select(c => new Thread(() => { for (long n = 0; n < each; n++) c.One(); })).ToList();
        foreach (var thread in threads) thread.Start();
        foreach (var thread in threads) thread.Join();
        return each * clients.Count;
    }

    private static async Task<RunningServer> StartInProcess(string folder)
    {
        var built = Path.GetDirectoryName(ServerProcess.BuiltRewardServer())!;
        var economyFile = Path.Combine(folder, "economy.json");
        var economy = JsonNode.Parse(File.ReadAllText(Path.Combine(built, "economy.json")))!;
        economy["newAccount"]!["coins"] = 1_000_000_000;
        File.WriteAllText(economyFile, economy.ToJsonString());
        var log = new FileLoggerProvider(new RotatingLogFile(Path.Combine(folder, ServerOptions.DefaultLogFileName)), TimeProvider.System);
        return await RewardServerHost.StartAsync(new ServerSettings
        {
            DataFolder = Path.Combine(folder, "data"),
            Port = 0,
            Economy = EconomyLoader.Load(economyFile),
            Logging = logging => logging.AddProvider(log),
        });
    }
}
