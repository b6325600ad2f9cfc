using PvFrame.Views;

namespace PvFrame.Toast;

/// <summary>The toast window's model; it only publishes itself.</summary>
public sealed class GameToastModel : PublishedModel<GameToastModel>;
