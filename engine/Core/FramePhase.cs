namespace Engine.Core;

/// <summary>
/// The stages of one frame, in the order <see cref="Host.Tick"/> runs them. Systems attach to a
/// stage; within a stage they run in the order they were added.
/// </summary>
public enum FramePhase
{
    /// <summary>Main-thread queue and due timer waits.</summary>
    Queue = 0,
    /// <summary>Window events and pointer input; the UI event system dispatches here.</summary>
    Input = 1,
    /// <summary>Layout resolved before physics reads positions.</summary>
    PrePhysics = 2,
    /// <summary>Zero or more fixed physics steps and their contact callbacks.</summary>
    Physics = 3,
    /// <summary>Routines resume after the per-frame hooks.</summary>
    Routines = 5,
    /// <summary>Tweens evaluated against the frame's clock.</summary>
    Tweens = 6,
    /// <summary>Layout groups and rect transforms resolved for drawing.</summary>
    Layout = 7,
    /// <summary>Late hooks of systems (after layout).</summary>
    Late = 8,
}
