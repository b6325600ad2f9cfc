using Sdk.Device;

namespace Sdk.Tests.Device.Support;

/// <summary>A toast window that keeps what it was asked to show.</summary>
internal sealed class RecordingToastWindow : IToastWindow
{
    public List<(string Content, float Seconds, ToastTip Tip)> Shown { get; } = new();

    public void Show(string content, float seconds, ToastTip tip) => Shown.Add((content, seconds, tip));
}
