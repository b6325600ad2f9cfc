using RewardServer.Economy;
using RewardServer.Hosting;
using RewardServer.Money;

namespace RewardServer.Games;

/// <summary>Draws rewards from a rule's options by weight, amounts within their range.</summary>
public sealed class RewardDraw(RewardRandom random)
{
    public RewardRandom Random => random;

    public RewardRow Draw(IReadOnlyList<RewardOption> options, string fallbackId)
    {
        var option = Pick(options, o => o.weight);
        return Row(option, option.id ?? fallbackId);
    }

    public T Pick<T>(IReadOnlyList<T> items, Func<T, int> weight)
    {
        int sum = items.Sum(weight);
        if (sum <= 0) return items[random.Next(0, items.Count)];
        int roll = random.Next(0, sum);
        foreach (var item in items)
        {
            roll -= weight(item);
            if (roll < 0) return item;
        }
        return items[^1];
    }

    /// <summary>The option's amount, or one drawn from its range: whole units for coins and props, whole cents for cash.</summary>
    public RewardRow Row(RewardOption option, string id)
    {
        long step = option.zichanleixing == Asset.Cash ? 1 : 100;
        long cents;
        if (option.amount is decimal fixedAmount)
        {
            cents = Cents.FromAmount(fixedAmount);
        }
        else
        {
            long low = Cents.FromAmount(option.min) / step, high = Cents.FromAmount(option.max) / step;
            cents = random.NextLong(low, high + 1) * step;
        }
        return new RewardRow(id, option.zichanleixing, cents);
    }
}
