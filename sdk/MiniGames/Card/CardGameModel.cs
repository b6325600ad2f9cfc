using Sdk.MiniGames.Pacing;

namespace Sdk.MiniGames.Card;

/// <summary>The card dialog's pacing copy (day file "CardIns") and its latest reward record.</summary>
public sealed class CardGameModel : RecordPacingModel<CardGameModel>
{
    public const string DayFile = "CardIns";

    protected override string DayFileKey => DayFile;
}
