using System.Text.Json.Nodes;
using RewardServer.Economy;

namespace RewardServer.Games;

/// <summary>A fresh copy of a rule's own extensions, so that what a kind adds never changes the economy.</summary>
internal static class StaticExtensions
{
    public static JsonObject Of(GameRule rule) => rule.extensions?.DeepClone().AsObject() ?? new JsonObject();
}
