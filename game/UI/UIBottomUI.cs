using Engine.Core;
using Engine.Logging;
using Engine.UI;
using Shell;

namespace Game;

/// <summary>
/// The bottom bar: the current score and the laser and bomb buttons with their counts. A count of
/// "0" gives way to the badge that offers one more for a rewarded video. What a press does is the
/// props logic's choice.
/// </summary>
public class UIBottomUI : HotFixUIRoot
{
    public Transform? scores;
    public Transform? gifts;
    public Text? score;
    public Text? lightnum;
    public Text? boomnum;
    public Button? boomicon;
    public Button? lighticon;
    public Image? boomVideoIcon;
    public Image? lightVideoIcon;

    public override void OnInit(Transform transform)
    {
        base.OnInit(transform);
        scores = HudParts.Child(transform, "scores");
        gifts = HudParts.Child(transform, "gifts");
        score = HudParts.Part<Text>(scores, "score");
        lightnum = HudParts.Part<Text>(gifts, "light/num");
        boomnum = HudParts.Part<Text>(gifts, "boom/num");
        boomicon = HudParts.Part<Button>(gifts, "boom/icon");
        lighticon = HudParts.Part<Button>(gifts, "light/icon");
        boomVideoIcon = HudParts.Part<Image>(gifts, "boom/video");
        lightVideoIcon = HudParts.Part<Image>(gifts, "light/video");
        if (score != null) score.Value = "0";

        var store = HotFixDataManager.instance;
        if (boomicon != null) store.boomPos = HudParts.PlacedPosition(boomicon.Transform);
        if (lighticon != null) store.lightPos = HudParts.PlacedPosition(lighticon.Transform);
        HudParts.OnClick(lighticon, LightClick);
        HudParts.OnClick(boomicon, BoomClick);
    }

    public void LightClick(SceneObject go)
    {
        Log.Info("点击了激光");
        HudParts.Raise(GameEventName.PropsLightClick);
    }

    public void BoomClick(SceneObject go)
    {
        Log.Info("点击了炸弹");
        HudParts.Raise(GameEventName.PropsBoomClick);
    }

    public void ShowScore(string content)
    {
        if (score != null) score.Value = content;
    }

    public void ShowLightNum(string content) => ShowCount(lightnum, lightVideoIcon, content);

    public void ShowBoomNum(string content) => ShowCount(boomnum, boomVideoIcon, content);

    private static void ShowCount(Text? count, Image? videoBadge, string content)
    {
        if (count != null) count.Value = content;
        bool none = content == "0";
        HudParts.SetActive(count, !none);
        HudParts.SetActive(videoBadge, none);
    }
}
