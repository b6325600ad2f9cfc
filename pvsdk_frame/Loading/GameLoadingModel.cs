using PvFrame.Views;

namespace PvFrame.Loading;

/// <summary>The loading overlay's model; it only publishes itself.</summary>
public sealed class GameLoadingModel : PublishedModel<GameLoadingModel>;
