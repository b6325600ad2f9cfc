using Engine.Core;
using Engine.Logging;
using Engine.UI;
using PvFrame.Views;

namespace PvFrame.Toast;

/// <summary>
/// The toast window: a middle tip and a lower-middle tip, each a plate with a text. The lower-middle
/// tip is as wide as its text; a text wider than 700 units breaks before its first comma, and the tip
/// is 40 units high per line. Each show schedules its own hide; nothing cancels an earlier one. The
/// window stays above the other windows of the toast band (the loading overlay among them). A show
/// without a text shows nothing; the first of a run is logged.
/// </summary>
public sealed class GameToastView : BaseView
{
    /// <summary>Above this width the lower-middle tip's text breaks before its first comma.</summary>
    public const float WrapWidth = 700f;

    /// <summary>Height of one line of the lower-middle tip.</summary>
    public const float LineHeight = 40f;

    /// <summary>Space between the lower-middle tip's edges and its text.</summary>
    public const float DownTipPadding = 30f;

    [Transient] public Text? midTip;
    [Transient] public Text? midDownTip;
    [Transient] public SceneObject? midTipObj;
    [Transient] public SceneObject? midDownTipObj;

    private sealed class State
    {
        public bool NullTextSaid;
    }

    protected override bool KeepsAboveItsBand => true;

    protected override void Awake()
    {
        midTip = Part<Text>("middleTip/text");
        midDownTip = Part<Text>("middleDownTip/text");
        midTipObj = Transform.Find("middleTip")?.SceneObject;
        midDownTipObj = Transform.Find("middleDownTip")?.SceneObject;
        if (midTip == null || midDownTip == null || midTipObj == null || midDownTipObj == null)
            Log.Error("GameToastView: the template lacks middleTip, middleTip/text, middleDownTip or middleDownTip/text.");
    }

    private T? Part<T>(string path) where T : Component => Transform.Find(path)?.SceneObject.GetComponent<T>();

    /// <summary>Type 1 shows a middle tip, type 2 a lower-middle tip, through the registered controller; other types nothing.</summary>
    public static void Show(string? content, float duration, int type)
    {
        if (type is not (1 or 2) || RefusesText(content)) return;
        var controller = Global.GetController<GameToastController>();
        if (type == 1) controller?.ShowMidTip(content, duration);
        else controller?.ShowMidDownTip(content, duration);
    }

    public void ShowMidTip(string? content, float duration)
    {
        if (RefusesText(content) || midTipObj == null || midTip == null) return;
        midTipObj.SetActive(true);
        midTip.Value = content;
        Rebuild(midTipObj);
        DelayRun(duration, () => midTipObj?.SetActive(false));
    }

    public void ShowMidDownTip(string? content, float duration)
    {
        if (RefusesText(content) || midDownTipObj == null || midDownTip == null) return;
        midDownTipObj.SetActive(true);
        midDownTip.Value = content;
        FitDownTipWidth();
        if (((RectTransform)midDownTipObj.Transform).Width > WrapWidth)
        {
            int comma = content.IndexOf(',');
            if (comma >= 0)
            {
                midDownTip.Value = content.Insert(comma, "\n");
                FitDownTipWidth();
            }
        }
        int lines = 1;
        foreach (var c in midDownTip.Value) if (c == '\n') lines++;
        ((RectTransform)midDownTipObj.Transform).SetSizeWithCurrentAnchors(false, LineHeight * lines);
        DelayRun(duration, () =>
        {
            midTipObj?.SetActive(false);
            midDownTipObj?.SetActive(false);
        });
    }

    /// <summary>True (and logged the first time in a run) for a toast without a text, which shows nothing.</summary>
    internal static bool RefusesText([System.Diagnostics.CodeAnalysis.NotNullWhen(false)] string? content)
    {
        if (content != null) return false;
        var state = SdkScope.Get<State>();
        if (!state.NullTextSaid)
        {
            state.NullTextSaid = true;
            Log.Warning("GameToastView: a toast without a text was asked for; it shows nothing (later ones are not logged).");
        }
        return true;
    }

    private void FitDownTipWidth()
    {
        var tip = (RectTransform)midDownTipObj!.Transform;
        tip.SetSizeWithCurrentAnchors(true, midDownTip!.PreferredWidth + 2 * DownTipPadding);
        Rebuild(midDownTipObj);
    }

    private static void Rebuild(SceneObject obj)
    {
        if (obj.Transform is RectTransform rt) LayoutRebuilder.ForceRebuildLayoutImmediate(rt);
    }
}
