namespace RewardServer.Hosting;

/// <summary>Something the server needs at start cannot be had (a file it cannot read or write, a port it cannot take); its message is the one line the operator reads.</summary>
public sealed class StartupFailure(string message, Exception? cause = null) : Exception(message, cause);
