using Engine.Core;

namespace Sdk.Tests.Device.Support;

/// <summary>Keeps the pause and resume notices its object hears, with the frame of each.</summary>
internal sealed class PauseListener : Component
{
    public List<(bool Paused, long Frame)> Heard { get; } = new();

    protected override void OnApplicationPause(bool paused) => Heard.Add((paused, Time.frameCount));
}
