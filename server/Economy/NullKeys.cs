using System.Collections;
using System.Reflection;
using System.Text.Json.Nodes;

namespace RewardServer.Economy;

/// <summary>
/// Finds the keys of an economy file that hold <c>null</c> where the economy's own types do not
/// allow one (a container such as <c>games</c> or a game's <c>rewards</c>, an entry of a list or a
/// table), read from the types' nullable annotations, so that a new key is covered as it is added.
/// Members declared nullable (an absent cash-out list, an optional text) may be null.
/// </summary>
public static class NullKeys
{
    public static IEnumerable<string> Find(EconomyFile economy)
    {
        var problems = new List<string>();
        Walk(economy, "", new NullabilityInfoContext(), problems);
        return problems;
    }

    private static void Walk(object owner, string prefix, NullabilityInfoContext context, List<string> problems)
    {
        foreach (var property in owner.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.GetIndexParameters().Length > 0 || !property.CanRead) continue;
            Value(property.GetValue(owner), context.Create(property), prefix + property.Name, context, problems);
        }
    }

    private static void Value(object? value, NullabilityInfo info, string key, NullabilityInfoContext context, List<string> problems)
    {
        if (value == null)
        {
            if (info.ReadState == NullabilityState.NotNull) problems.Add($"{key} is null");
            return;
        }
        switch (value)
        {
            case string or JsonNode:
                return;
            case IDictionary table when info.GenericTypeArguments.Length == 2:
                foreach (DictionaryEntry entry in table)
                    Value(entry.Value, info.GenericTypeArguments[1], $"{key}.{entry.Key}", context, problems);
                return;
            case IList list when info.GenericTypeArguments.Length == 1 || info.ElementType != null:
                var element = info.ElementType ?? info.GenericTypeArguments[0];
                for (int i = 0; i < list.Count; i++) Value(list[i], element, $"{key}[{i}]", context, problems);
                return;
        }
        if (value.GetType().Namespace?.StartsWith(nameof(RewardServer), StringComparison.Ordinal) == true)
            Walk(value, key + ".", context, problems);
    }
}
