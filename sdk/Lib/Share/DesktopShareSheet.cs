using Engine.Core;
using Engine.Logging;

namespace Sdk.Lib.Share;

/// <summary>
/// The desktop's stand-in for a phone's share sheet: the text is written to the log, as if handed to
/// the app the player picked, and the share answers as shared, on the next frame like a phone's.
/// </summary>
public sealed class DesktopShareSheet : IShareSheet
{
    public const string Target = "desktop";

    public void Share(string subject, string text, string? imagePath, Action<ShareSheetResult, string?> onResult)
    {
        Log.Info("Share (desktop stand-in): \"" + subject + "\": " + text);
        var host = Host.Current;
        if (host == null) onResult(ShareSheetResult.Shared, Target);
        else host.Queue.Post(() => onResult(ShareSheetResult.Shared, Target));
    }
}
