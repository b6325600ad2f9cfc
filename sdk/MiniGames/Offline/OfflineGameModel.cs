using Sdk.MiniGames.Pacing;

namespace Sdk.MiniGames.Offline;

/// <summary>
/// The offline gift's pacing copy (day file "OfflineIns") and its latest reward record, on which every
/// offer is judged.
/// </summary>
public sealed class OfflineGameModel : RecordPacingModel<OfflineGameModel>
{
    public const string DayFile = "OfflineIns";

    protected override string DayFileKey => DayFile;

    protected override string CheckLogFormat => "mInterstitialBegin[{0}] = {1} times = {2} showtimes={3} maxtimes={4}";
}
