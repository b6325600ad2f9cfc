namespace Engine.Rendering.Particles;

public enum ParticleStopBehavior
{
    /// <summary>Stop emitting; live particles play out their lifetime.</summary>
    StopEmitting,
    /// <summary>Stop emitting and remove live particles at once.</summary>
    StopEmittingAndClear,
}
