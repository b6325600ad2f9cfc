using Sdk.Net.Games;

namespace Sdk.MiniGames.Pacing;

/// <summary>A reward dialog's pacing copy with the dialog's latest reward record.</summary>
public abstract class RecordPacingModel<T> : InterstitialPacingModel<T> where T : RecordPacingModel<T>
{
    private Adv? _beginData;

    /// <summary>The latest record of a begin or end reply of the dialog's game; none before the first, or before the model exists.</summary>
    public static Adv? beginData
    {
        get => Inst?._beginData;
        set
        {
            if (Inst is { } model) model._beginData = value;
        }
    }
}
