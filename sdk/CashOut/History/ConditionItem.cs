using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Sdk.Net.Withdraw;

namespace Sdk.CashOut.History;

/// <summary>One extra condition of a cash-out option: its title, a bar of its progress and "status / target".</summary>
public sealed class ConditionItem : Component
{
    public const float BarWidth = 400f;
    public const float BarHeight = 16f;

    public Text? titleText;
    public Image? progressImage;
    public Text? progressText;

    public void SetData(WithdrawCondition condition)
    {
        if (titleText != null) titleText.Value = condition.msg ?? string.Empty;
        if (progressImage != null) progressImage.RectTransform.SizeDelta = new Vector2(BarLength(condition), BarHeight);
        if (progressText != null)
            progressText.Value = condition.status.ToString(CultureInfo.InvariantCulture) + " / " + condition.target.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// status / target of the bar's width, not limited (150 of 100 draws one and a half bars); a
    /// condition with nothing to reach draws a full bar.
    /// </summary>
    public static float BarLength(WithdrawCondition condition) =>
        condition.target <= 0 ? BarWidth : (float)condition.status / condition.target * BarWidth;
}
