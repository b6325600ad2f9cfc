using PvFrame.Views;

namespace Sdk.MiniGames.Multiple;

/// <summary>
/// The multiple reward dispatcher, which never opens a window of its own. The root registers it
/// first, so its model, the mirror of every other pacing copy, exists before any of them.
/// </summary>
public sealed class MultipleGameController : BaseController
{
    public MultipleGameController() : base(string.Empty, string.Empty)
    {
        SetModel<MultipleGameModel>();
    }
}
