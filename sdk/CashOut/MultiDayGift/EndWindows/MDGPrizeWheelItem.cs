using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Sdk.CashOut.MultiDayGift.EndWindows;

/// <summary>One slot of the end prize wheel: a text on a coloured piece.</summary>
public sealed class MDGPrizeWheelItem : Component
{
    [Transient] public Text? mText;
    [Transient] public Image? mImage;

    protected override void Awake()
    {
        mText = Transform.Find("Text")?.SceneObject.GetComponent<Text>();
        mImage = GetComponent<Image>();
    }

    public void SetData(MDGPrizeWheelItemData item)
    {
        SetText(item.text);
        SetColor(item.color);
    }

    public void SetText(string text)
    {
        if (mText != null) mText.Value = text;
    }

    public void SetColor(Color color)
    {
        if (mImage != null) mImage.Color = color;
    }
}
