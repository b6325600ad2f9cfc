using Sdk.MiniGames.Pacing;

namespace Sdk.MiniGames.PickOne;

/// <summary>The pick-one dialog's pacing copy (day file "PickOneIns") and its latest reward record.</summary>
public sealed class PickOneGameModel : RecordPacingModel<PickOneGameModel>
{
    public const string DayFile = "PickOneIns";

    protected override string DayFileKey => DayFile;
}
