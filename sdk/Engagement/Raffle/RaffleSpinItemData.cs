namespace Sdk.Engagement.Raffle;

/// <summary>One prize of the spin grid; "AMAZON_GIFTCARD" marks a gift card.</summary>
public sealed class RaffleSpinItemData
{
    public const string GiftCard = "AMAZON_GIFTCARD";

    public string? id;
    public string? type;
    public int amount;
    public string? title;
    public string? icon;
}
