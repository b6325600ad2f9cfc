using System.Globalization;
using System.Text.Json.Nodes;

namespace Benchmarks.ServerLoad;

/// <summary>
/// The reward server's throughput, run with <c>--server-load [--earlier DLL] [--turns N] [--window-ms MS]</c>:
/// logins and one-coin spends from 1 and from 16 clients (each with its own connection and account),
/// against the bare reference endpoint (<c>BareRewardEndpoint/</c>), the reward server of this tree
/// and, when given, an earlier build of it, each a process of its own. The servers take turns
/// window by window (reference, earlier, this; again), so a change in the machine's load falls on all
/// alike; an untimed window of each comes first. Prints the medians and the median of each turn's
/// ratio. Every reply is checked (code 0; a spend lowers the balance by exactly one coin).
/// </summary>
internal static class ServerLoadProbe
{
    private sealed record Scenario(string Name, int Clients, bool Spends);

    private static readonly Scenario[] s_scenarios =
    [
        new("login", 1, false), new("login", 16, false), new("spend", 1, true), new("spend", 16, true),
    ];

    public static void Run(string[] args)
    {
        int turns = Option(args, "--turns", 7);
        var window = TimeSpan.FromMilliseconds(Option(args, "--window-ms", 1000));
        var earlier = OptionText(args, "--earlier");
        var economyFolder = Directory.CreateTempSubdirectory("zevozodadara-load-economy-").FullName;
        var targets = new List<(string Name, ServerProcess Server)>();
        try
        {
            targets.Add(("reference", ServerProcess.Start(ReferenceProgram())));
            if (earlier != null) targets.Add(("earlier", StartRewardServer(earlier, economyFolder)));
            targets.Add(("this", StartRewardServer(ServerProcess.BuiltRewardServer(), economyFolder)));
            Console.WriteLine($"// {turns} turns of {window.TotalMilliseconds:F0} ms windows; load average {LoadAverage()}");
            foreach (var scenario in s_scenarios) Measure(scenario, targets, turns, window);
            Console.WriteLine($"// load average {LoadAverage()}");
        }
        finally
        {
            foreach (var (_, server) in targets) server.Dispose();
            Directory.Delete(economyFolder, recursive: true);
        }
    }

    private static void Measure(Scenario scenario, List<(string Name, ServerProcess Server)> targets, int turns, TimeSpan window)
    {
        var clients = targets.Select(t => LoadClient.Many(scenario.Clients, scenario.Spends, t.Server.Port, t.Server.Authorization(), scenario.Clients.ToString(CultureInfo.InvariantCulture))).ToList();
        try
        {
            var rates = targets.Select(_ => new List<double>()).ToList();
            var cpu = targets.Select(_ => new List<double>()).ToList();
            for (int t = 0; t < targets.Count; t++) LoadWindow.Run(clients[t], window, targets[t].Server);
            for (int turn = 0; turn < turns; turn++)
            {
                for (int t = 0; t < targets.Count; t++)
                {
                    var result = LoadWindow.Run(clients[t], window, targets[t].Server);
                    rates[t].Add(result.CallsPerSecond);
                    cpu[t].Add(result.ServerCpuMicrosecondsPerCall);
                }
            }

            int self = targets.Count - 1;
            var line = $"{scenario.Name}, {scenario.Clients,2} client(s):";
            for (int t = 0; t < targets.Count; t++) line += $" {targets[t].Name} {Median(rates[t]),7:F0}/s ({Median(cpu[t]):F0} µs CPU per call)";
            for (int t = 0; t < self; t++)
            {
                var ratios = rates[self].Zip(rates[t], (a, b) => a / b).ToList();
                line += $"; this / {targets[t].Name} {Median(ratios):F2} ({string.Join(" ", ratios.Select(r => r.ToString("F2", CultureInfo.InvariantCulture)))})";
            }
            Console.WriteLine(line);
            Console.WriteLine($"  round trip from one client is 1/rate: this {1000 / Median(rates[self]):F3} ms" + (scenario.Clients == 1 ? "" : " per call of 16"));
        }
        finally
        {
            foreach (var c in clients) foreach (var client in c) client.Dispose();
        }
    }

    /// <summary>A reward server with an economy whose new accounts start rich, so that spends never run out.</summary>
    private static ServerProcess StartRewardServer(string program, string economyFolder)
    {
        var economy = JsonNode.Parse(File.ReadAllText(Path.Combine(Path.GetDirectoryName(program)!, "economy.json")))!;
        economy["newAccount"]!["coins"] = 1_000_000_000;
        var file = Path.Combine(economyFolder, Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(file, economy.ToJsonString());
        return ServerProcess.Start(program, "--economy", file);
    }

    internal static string ReferenceProgram() =>
        Path.Combine(ServerProcess.RepositoryRoot(), "tests", "Benchmarks", "BareRewardEndpoint", "bin", "Release", "net10.0", "BareRewardEndpoint.dll");

    internal static string LoadAverage() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Trim() : "unknown";

    internal static int Option(string[] args, string name, int fallback) =>
        OptionText(args, name) is string text ? int.Parse(text, CultureInfo.InvariantCulture) : fallback;

    internal static string? OptionText(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    internal static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
