namespace Sdk.Tracking;

/// <summary>An event held back, before packing, while the device is offline or has no ids yet.</summary>
public sealed class BISaveData
{
    public string eventName = string.Empty;
    public Dictionary<string, string>? content;
}
