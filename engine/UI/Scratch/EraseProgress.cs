namespace Engine.UI.Scratch;

/// <summary>
/// The erase-progress companion of a <see cref="ScratchSurface"/> on the same object. In the late stage
/// of every frame in which the surface's stroke reached the cover, until the card is complete, it
/// measures the erased fraction and reports it (<see cref="Progressed"/>); the first measurement at or
/// above <see cref="CompleteFraction"/> in erase mode, or the first one at all in restore mode, is also
/// reported as the completion (<see cref="Completed"/>), once, until <see cref="Rearm"/>.
/// </summary>
public sealed class EraseProgress : Engine.Core.Component
{
    /// <summary>The erased share at which a card counts as scratched: <see cref="CompleteNumerator"/> / <see cref="CompleteDenominator"/>.</summary>
    public const double CompleteFraction = CompleteNumerator / (double)CompleteDenominator;

    public const int CompleteNumerator = 3;
    public const int CompleteDenominator = 10;

    [Engine.Core.Transient] private bool _complete;

    /// <summary>Each measurement while scratching, with the erased fraction.</summary>
    public event Action<float>? Progressed;

    /// <summary>Once per arming, with the erased fraction that completed the card.</summary>
    public event Action<float>? Completed;

    /// <summary>Whether the completion has been reported since the last <see cref="Rearm"/>.</summary>
    public bool IsComplete => _complete;

    /// <summary>Makes the completion report possible again.</summary>
    public void Rearm() => _complete = false;

    /// <summary>Forgets every progress and completion listener.</summary>
    public void Unbind()
    {
        Progressed = null;
        Completed = null;
    }

    protected internal override void LateUpdate()
    {
        if (_complete) return;
        var surface = GetComponent<ScratchSurface>();
        if (surface == null || !surface.IsActiveAndEnabled || !surface.ScratchedThisFrame || surface.Mask == null) return;
        var mask = surface.Mask;
        float fraction = (float)mask.ErasedFraction;
        Progressed?.Invoke(fraction);
        if (_complete) return;
        bool reached = surface.Mode == ScratchMode.Restore || mask.HasErasedAtLeast(CompleteNumerator, CompleteDenominator);
        if (!reached) return;
        _complete = true;
        Completed?.Invoke(fraction);
    }
}
