using Engine.Core;
using PvFrame.UI;
using Sdk.Net.Withdraw;

namespace Sdk.CashOut.History;

/// <summary>The conditions pop-up of an option whose extra conditions are not all met: one row per condition, rows reused by position.</summary>
public sealed class ConditionPanel : BasePanel
{
    /// <summary>The row template, a hidden child of the rows' parent.</summary>
    public SceneObject? oriObj;

    [Transient] public readonly List<ConditionItem> conditionItems = new();

    public void Show(WithdrawLimitInfo option)
    {
        SceneObject.SetActive(true);
        foreach (var row in conditionItems) row.SceneObject.SetActive(false);
        var conditions = option.extensions?.conditions;
        if (conditions == null || oriObj == null) return;
        for (int i = 0; i < conditions.Count; i++)
        {
            if (conditions[i] is not { } condition) continue;
            if (i >= conditionItems.Count)
            {
                var made = SceneObject.Instantiate(oriObj, oriObj.Transform.Parent, false);
                conditionItems.Add(made.GetOrAddComponent<ConditionItem>());
            }
            var row = conditionItems[i];
            row.SceneObject.SetActive(true);
            row.SetData(condition);
        }
    }
}
