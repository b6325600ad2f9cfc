using System.Text.Json.Nodes;
using RewardServer.Wire;

namespace RewardServer.Games;

/// <summary>How a kind of game builds the extensions of its records and settles a play.</summary>
public interface IGameKind
{
    /// <summary>The <c>extensions</c> of a record, after <see cref="Settle"/> when the record answers an end.</summary>
    JsonObject Extensions(GameTurn turn, bool begin);

    /// <summary>What one play wins (empty: nothing), or a refusal.</summary>
    Settlement Settle(GameTurn turn);
}
