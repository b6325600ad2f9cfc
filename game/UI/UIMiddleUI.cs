using Engine.Core;
using Engine.Rendering;
using Engine.Tweens;
using Engine.UI;
using EventDispatcher;
using Shell;

namespace Game;

/// <summary>
/// The combo popup: the running hit count during a volley, and when the volley is over the praise
/// earned by the last count shown. The praise's end closes the volley ("ShootBulletComplete"), half
/// a second after the zero count whether or not a praise shows.
/// </summary>
public class UIMiddleUI : HotFixUIRoot
{
    public const string HitPrefix = "*";
    public const float CountPopSeconds = 0.2f;
    public const float CountPopScale = 1.4f;
    public const float PraiseSeconds = 0.5f;
    public const float PraiseScale = 2f;

    public Image? img_effect;
    public Text? hitNum;
    public Image? img_hit;

    /// <summary>The last non-zero hit count shown; never reset, so a volley without hits is praised by the one before.</summary>
    public int lastValue;

    public Sprite? unbelievable;
    public Sprite? awesome;
    public Sprite? excellent;
    public Sprite? good;

    private readonly IntValueEvent _completeEvent = new(GameEventName.ShootBulletComplete);
    private Action? _praiseDone;

    /// <summary>The praise that will close the volley when it ends; a restart stops it first.</summary>
    private Tween _praise;

    public override void OnInit(Transform transform)
    {
        base.OnInit(transform);
        img_effect = WindowParts.Part<Image>(transform, "root/img_effect");
        hitNum = WindowParts.Part<Text>(transform, "root/lable_hitNum");
        img_hit = WindowParts.Part<Image>(transform, "root/img_hit");
        unbelievable = WindowParts.LoadSprite("img_homepage_unbelievable");
        awesome = WindowParts.LoadSprite("img_homepage_great");
        excellent = WindowParts.LoadSprite("img_homepage_excellent");
        good = WindowParts.LoadSprite("img_homepage_good");
        _praiseDone = PraiseDone;
        HideAll();
    }

    public void ShowHitNum(int hitNum)
    {
        if (hitNum != 0) ShowCount(hitNum);
        else ShowPraise();
    }

    /// <summary>A new game: the parts hide, and a praise still running closes no volley of the old game.</summary>
    public void GameRestart()
    {
        _praise.Kill();
        if (hitNum != null) Tween.Kill(hitNum.Transform);
        HideAll();
    }

    private void ShowCount(int count)
    {
        WindowParts.SetActive(img_effect, false);
        WindowParts.SetActive(hitNum, true);
        WindowParts.SetActive(img_hit, true);
        if (hitNum != null)
        {
            hitNum.Value = ComboText.Of(count);
            hitNum.Transform.TweenScale(1f, CountPopSeconds).From(CountPopScale).SetEase(Ease.Linear);
        }
        lastValue = count;
    }

    private void ShowPraise()
    {
        WindowParts.SetActive(hitNum, false);
        WindowParts.SetActive(img_hit, false);
        WindowParts.SetActive(img_effect, true);
        var sprite = PickPraise();
        if (img_effect == null)
        {
            // Without its image the volley still has to end, on the praise's clock.
            _praise = Tween.DelayedCall(PraiseSeconds, _praiseDone!);
            return;
        }
        if (sprite == null) WindowParts.SetActive(img_effect, false);
        else img_effect.Sprite = sprite;
        img_effect.SetNativeSize();
        _praise = img_effect.Transform.TweenScale(1f, PraiseSeconds).From(PraiseScale).SetEase(Ease.OutQuad).OnComplete(_praiseDone);
    }

    /// <summary>The praise of <see cref="lastValue"/> (strictly above a threshold, highest first) with its sound; null below the lowest.</summary>
    private Sprite? PickPraise()
    {
        var levels = HotFixDataManager.instance.Config?.bulletHitArray;
        if (levels == null || levels.Length < 4) return null;
        var audio = BrickAudioManager.instance;
        if (lastValue > levels[3]) { audio.PlayUnbelievable(); return unbelievable; }
        if (lastValue > levels[2]) { audio.PlayExcellent(); return excellent; }
        if (lastValue > levels[1]) { audio.PlayGreat(); return awesome; }
        if (lastValue > levels[0]) { audio.PlayGood(); return good; }
        return null;
    }

    private void PraiseDone()
    {
        HideAll();
        _completeEvent.value = 0;
        HotFixEventManager.instance.DispatchEvent(_completeEvent);
    }

    private void HideAll()
    {
        WindowParts.SetActive(img_effect, false);
        WindowParts.SetActive(hitNum, false);
        WindowParts.SetActive(img_hit, false);
    }
}
