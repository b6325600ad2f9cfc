using Engine.Core;
using Sdk.Net.Withdraw;

namespace Sdk.CashOut.Withdraw.Pages;

/// <summary>
/// The option cards of one page, pooled for the opening: a card comes from the pool (the last one
/// put back) or, when the pool is empty, from the page's card template under the card list.
/// </summary>
public sealed class WithdrawCardList
{
    public readonly List<WithdrawItem> pool = new();
    public readonly List<WithdrawItem> use = new();

    /// <summary>Puts every card in use back into the pool, hidden.</summary>
    public void Empty()
    {
        pool.AddRange(use);
        use.Clear();
        foreach (var card in pool) card.SceneObject.SetActive(false);
    }

    /// <summary>Lays out <paramref name="options"/> in order as cards of <paramref name="costType"/>.</summary>
    public void LayOut(IReadOnlyList<WithdrawLimitInfo> options, int costType, SceneObject? template, Transform? parent)
    {
        if (template == null || parent == null) return;
        for (int i = 0; i < options.Count; i++)
        {
            var option = options[i];
            var card = Take(template, parent);
            if (card == null) return;
            use.Add(card);
            option.costType = costType;
            card.SetData(option);
            card.Transform.SetSiblingIndex(i);
        }
    }

    private WithdrawItem? Take(SceneObject template, Transform parent)
    {
        if (pool.Count > 0)
        {
            var reused = pool[^1];
            pool.RemoveAt(pool.Count - 1);
            reused.SceneObject.SetActive(true);
            return reused;
        }
        var made = SceneObject.Instantiate(template, parent, false);
        made.SetActive(true);
        return made.GetOrAddComponent<WithdrawItem>();
    }
}
