namespace Sdk.Ads;

/// <summary>A source of a prefix text (for placements, event names and the game code); empty for none.</summary>
public delegate string? CallBack();
