using Sdk.Lib.Share;

namespace Sdk.Tests.Facade.Support;

/// <summary>A share sheet that keeps what it was given and answers at once with the outcome set.</summary>
internal sealed class FakeShareSheet : IShareSheet
{
    public List<(string Subject, string Text, string? ImagePath)> Shared { get; } = new();

    public ShareSheetResult Result { get; set; } = ShareSheetResult.Shared;

    public string Target { get; set; } = "com.example.chat";

    public void Share(string subject, string text, string? imagePath, Action<ShareSheetResult, string?> onResult)
    {
        Shared.Add((subject, text, imagePath));
        onResult(Result, Target);
    }
}
