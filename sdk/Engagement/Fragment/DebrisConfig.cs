/*
 * Supplies the exact strings that the hall's views and requests share. The reward types are
 * matched against the text the server sends, so a changed letter or case makes a comparison fail
 * without an error. The event names go to PvFragmentWebRequestManager.Track.
 */
namespace Sdk.Engagement.Fragment;

/// <summary>The prize hall's reward types (compared by exact text), its video placement and its event names.</summary>
public static class DebrisConfig
{
    /// <summary>
    /// In the reward pop-up PROPERTY dispatches the prop to the game and MATERIAL loads the picture
    /// from its address; another type shows the sprite already held by the record, if there is one.
    /// </summary>
    public const string PROPERTY = "PROPERTY";
    public const string MATERIAL = "MATERIAL";
    public const string USD = "USD";
    public const string GOLD = "GOLD";
    public const string RANDOM = "RANDOM";

    /// <summary>The rewarded-video placement of both modules.</summary>
    public const string game_reward = "game_reward";

    /// <summary>
    /// Event names are sent as written, spelling included, so renaming a value changes what is
    /// reported.
    /// </summary>
    public const string Fragments_entrance_click = "Fragments_entrance_click";
    public const string Fragments_gamepage_show = "Fragments_gamepage_show";
    public const string Fragments_rulesentrance_click = "Fragments_rulesentrance_click";
    public const string Fragments_rulespage_show = "Fragments_rulespage_show";
    public const string Fragments_myprize_click = "Fragments_myprize_click";
    public const string Fragments_myprize_reminder_click = "Fragments_myprize_reminder_click";
    public const string Fragments_myprize_successful = "Fragments_myprize_successful";
    public const string Fragments_BubbleofPuzzles_click = "Fragments_BubbleofPuzzles_click";
    public const string Fragments_BubbleofPuzzles_getclick = "Fragments_BubbleofPuzzles_getclick";
    public const string Fragments_LuckySpin_spin = "Fragments_LuckySpin_spin";
    public const string Fragments_LuckySpin_getclick = "Fragments_LuckySpin_getclick";
    public const string Fragments_ad_finish_succes = "Fragments_ad_finish_succes";
    public const string Fragments_ad_finish_fail = "Fragments_ad_finish_fail";
    public const string Fragments_time = "Fragments_time";
}
