using Newtonsoft.Json.Linq;

namespace Sdk.Lib.Records;

/// <summary>
/// A reward game as the server describes it for one play: which ads it expects, the plays allowed and
/// used, its waiting times and its extension data. The field names are the server record's, so the
/// conversion from the reply carries the values over by name.
/// </summary>
public class PvGameFetchData
{
    /// <summary>The ads the server expects for this play; none when the reply named none.</summary>
    public PvGameAdData? ad;

    /// <summary>Plays allowed.</summary>
    public int total;

    /// <summary>Plays used.</summary>
    public int level;

    public int ttl;

    /// <summary>The game's own extension data, as the server sent it.</summary>
    public JObject? extensions;

    /// <summary>Seconds before the game may begin.</summary>
    public int begin_countdown;

    /// <summary>Seconds before the next play.</summary>
    public int play_countdown;

    /// <summary>The interstitial rule for closing the game's popup; none when the server gave none.</summary>
    public PvGameCloseInterstitial? insForClose;

    public PvGameExtensions? extensions_json;
}
