using Microsoft.Extensions.Logging;
using RewardServer.Economy;

namespace RewardServer.Hosting;

/// <summary>Everything a server start needs; tests replace the clock, the dice, the economy and the log.</summary>
public sealed class ServerSettings
{
    public const int DefaultMaxBodyBytes = 512 * 1024;

    public required string DataFolder { get; init; }
    public int Port { get; init; }
    /// <summary>The economy the server answers with (given to <see cref="ListeningServer.Serve"/> instead when the start is in two steps).</summary>
    public EconomyFile? Economy { get; init; }
    public int MaxBodyBytes { get; init; } = DefaultMaxBodyBytes;
    public TimeProvider Time { get; init; } = TimeProvider.System;
    public RewardRandom Random { get; init; } = new();
    /// <summary>Where log lines go; the console when not set.</summary>
    public Action<ILoggingBuilder>? Logging { get; init; }
}
