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
        scores = WindowParts.Child(transform, "scores");
        gifts = WindowParts.Child(transform, "gifts");
        score = WindowParts.Part<Text>(scores, "score");
        lightnum = WindowParts.Part<Text>(gifts, "light/num");
        boomnum = WindowParts.Part<Text>(gifts, "boom/num");
        boomicon = WindowParts.Part<Button>(gifts, "boom/icon");
        lighticon = WindowParts.Part<Button>(gifts, "light/icon");
        boomVideoIcon = WindowParts.Part<Image>(gifts, "boom/video");
        lightVideoIcon = WindowParts.Part<Image>(gifts, "light/video");
        if (score != null) score.Value = "0";

        var store = HotFixDataManager.instance;
        if (boomicon != null) store.boomPos = boomicon.Transform.Position;
        if (lighticon != null) store.lightPos = lighticon.Transform.Position;
        WindowParts.OnClick(lighticon, LightClick);
        WindowParts.OnClick(boomicon, BoomClick);
    }

    public void LightClick(SceneObject go)
    {
        Log.Info("点击了激光");
        WindowParts.Raise(GameEventName.PropsLightClick);
    }

    public void BoomClick(SceneObject go)
    {
        Log.Info("点击了炸弹");
        WindowParts.Raise(GameEventName.PropsBoomClick);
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
        WindowParts.SetActive(count, !none);
        WindowParts.SetActive(videoBadge, none);
    }
}
