using Microsoft.Extensions.Logging;
using RewardServer.Hosting;

namespace RewardServer.Routing;

/// <summary>
/// One log line per kind of store fault per minute, however many requests meet it: a full disk
/// must not also fill the log (or the terminal) with a stack trace for every request.
/// </summary>
public sealed class StoreFaultLog(ILogger logger, ServerClock clock)
{
    public static readonly TimeSpan Interval = TimeSpan.FromMinutes(1);
    private readonly Lock _lock = new();
    private readonly Dictionary<string, (DateTimeOffset Logged, int Since)> _kinds = new(StringComparer.Ordinal);

    public void Report(string kind, string detail)
    {
        var now = clock.UtcNow;
        int unlogged;
        lock (_lock)
        {
            if (_kinds.TryGetValue(kind, out var last) && now - last.Logged < Interval)
            {
                _kinds[kind] = (last.Logged, last.Since + 1);
                return;
            }
            unlogged = last.Since;
            _kinds[kind] = (now, 0);
        }
        logger.LogError("the accounts database cannot be used ({Kind}: {Detail}); requests are refused with {Code} until it can{Since}",
            kind, Wire.EchoText.Of(detail), Wire.ReplyCode.StoreUnavailable,
            unlogged > 0 ? $" ({unlogged} more refused since the last line)" : "");
    }
}
