using Sdk.Device;

namespace Sdk.Tests.Engagement.Support;

/// <summary>A link handler that opens nothing and keeps every address it was handed.</summary>
internal sealed class RecordingUrlOpener : IUrlOpener
{
    public List<Uri> Opened { get; } = new();

    public bool Open(Uri address)
    {
        Opened.Add(address);
        return true;
    }
}
