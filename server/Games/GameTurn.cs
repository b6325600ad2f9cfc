using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using RewardServer.Economy;
using RewardServer.Records;
using RewardServer.Storage;

namespace RewardServer.Games;

/// <summary>
/// One begin or end of one game for one account, inside the transaction that records it. The
/// kind reads and writes <see cref="State"/> (kept per account and game) and may leave what it
/// settled in <see cref="Settled"/> for the record that follows.
/// </summary>
public sealed class GameTurn
{
    public required StoreConnection Connection { get; init; }
    public required SqliteTransaction Transaction { get; init; }
    public required Account Account { get; init; }
    public required string Code { get; init; }
    public required GameRule Rule { get; init; }
    public required JsonObject State { get; init; }
    public required string Today { get; init; }
    public required DateTimeOffset Now { get; init; }
    public Exts? Exts { get; init; }
    /// <summary>Plays counted against the limit, this one included once it is settled.</summary>
    public int Plays { get; set; }
    /// <summary>Plays ever made of this game, before this one.</summary>
    public int PlaysEver { get; init; }
    public bool PlayedToday { get; init; }
    public JsonNode? Settled { get; set; }
}
