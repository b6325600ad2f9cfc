using Engine.Rendering;

namespace Sdk.CashOut.MultiDayGift;

/// <summary>One slot of the end prize wheel: its text and its colour.</summary>
public readonly record struct MDGPrizeWheelItemData(string text, Color color);
