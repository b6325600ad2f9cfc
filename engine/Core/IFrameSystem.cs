namespace Engine.Core;

/// <summary>
/// A piece of the platform that runs once per frame at a fixed stage (physics, tweens, layout,
/// UI events). Systems are created on first use through <see cref="Host.GetSystem{T}"/>.
/// </summary>
public interface IFrameSystem
{
    FramePhase Phase { get; }

    void Run(Host host);
}
