using PvFrame.Views;

namespace Sdk.MiniGames.Settle;

/// <summary>The settlement pop-up's model; it only publishes itself.</summary>
public sealed class BoxSettleModel : PublishedModel<BoxSettleModel>;
