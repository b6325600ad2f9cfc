namespace Sdk.Lib.Share;

/// <summary>
/// The phone's share sheet: offers a text (and an image file, when a path is given) to the apps that
/// take it, and answers once, on the main thread, with the outcome and the app it went to.
/// </summary>
public interface IShareSheet
{
    void Share(string subject, string text, string? imagePath, Action<ShareSheetResult, string?> onResult);
}
