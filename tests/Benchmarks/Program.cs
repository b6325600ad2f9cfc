using BenchmarkDotNet.Running;

namespace Benchmarks;

/// <summary>Runs the benchmarks: <c>dotnet run -c Release --project tests/Benchmarks -- --filter '*'</c>.</summary>
public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length == 1 && args[0] == "--probe") { AllocationProbe.Run(); return; }
        if (args.Length == 1 && args[0] == "--frame-probe") { FrameProbe.Run(); return; }
        if (args.Length >= 1 && args[0] == "--server-load") { ServerLoad.ServerLoadProbe.Run(args); return; }
        if (args.Length >= 1 && args[0] == "--server-alloc") { ServerLoad.ServerAllocationProbe.Run(args); return; }
        if (args.Length >= 1 && args[0] == "--login-turns") { ServerLoad.LoginTurnsProbe.Run(args); return; }
        if (args.Length >= 1 && args[0] == "--request-turns") { SdkRequestTurns.Run(args.Length > 1 ? int.Parse(args[1]) : 2000); return; }
        if (args.Length == 3 && args[0] == "--frame-loop") { FrameProbe.Loop(int.Parse(args[1]), int.Parse(args[2])); return; }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
