using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Engine.Rendering;
using Engine.Rendering.Particles;
using Engine.UI;
using EventDispatcher;
using Sdk;
using Shell;

namespace Game;

/// <summary>
/// One brick over its pooled object: its life shown as the number "num", its picture "icon" (whose
/// active state is what the board counts as a shown brick, and whose collider stops being hit when it
/// hides), the hit and break effects and sounds, the score of a broken brick and the reward of a
/// special one. A brick whose life is already used up ignores further hits and bombs, so that two
/// contacts in one physics step cannot break it twice.
/// </summary>
public sealed partial class BrickItemInfo : HotFixMonoBehavior2D
{
    public int life;
    public Text? lifeIndex;
    public Image? icon;
    public IntValueEvent scoreevent = new(GameEventName.ScoreAdd);
    public BrickColInfo? parent;
    public Gradient? hiteffct;
    public string breakcolorkey = string.Empty;
    public int sdktype = SpecialBrickType.None;

    public BrickItemInfo(SceneObject brick) : base(brick) { }

    protected override void InitView()
    {
        lifeIndex = transform.Find("num")?.SceneObject.GetComponent<Text>();
        icon = transform.Find("icon")?.SceneObject.GetComponent<Image>();
        lifeIndex?.SceneObject.SetActive(true);
        icon?.SceneObject.SetActive(true);
    }

    public void Init(int life, Sprite? icon, Gradient? hiteffct, BrickColInfo? parent, string breakcolorkey, int sdktype)
    {
        this.life = life;
        this.sdktype = sdktype;
        scoreevent = new IntValueEvent(GameEventName.ScoreAdd) { value = life };
        ShowLife();
        this.parent = parent;
        this.hiteffct = hiteffct;
        this.breakcolorkey = breakcolorkey;
        Log.Info("初始化方块");

        if (sdktype < 0) SetPicture(icon);
        else if (SpecialBrickType.SpriteSuffix(sdktype) is { } suffix)
            SetPicture(SpecialSprite(icon, suffix));
    }

    /// <summary>One point of damage: from a ball (<paramref name="showPop"/> true, at the contact point) or from the laser.</summary>
    public void Hit(Vector3 pos, bool showPop)
    {
        if (life <= 0) return;
        life -= 1;
        if (life > 0)
        {
            BrickAudioManager.instance.PlayBullet2Brick();
            BrickAudioManager.instance.PlayNumberAdd();
            ShowLife();
            if (showPop) ShowHitPop(pos);
            return;
        }

        HotFixEventManager.instance.DispatchEvent(BrickSharedState.instance.totalClear);
        BrickAudioManager.instance.PlayBrick2Break();
        HidePicture();
        HotFixEventManager.instance.DispatchEvent(scoreevent);
        parent?.LifeChange(-1);
        Log.Info("方块碎掉");
        PlayEffect(breakcolorkey, transform.Position);
        GameSDKManager.instance?.Track(nameof(GameProcessName.game_play_clearup));
        var store = HotFixDataManager.instance;
        if (!store.BoomUsing && !store.LightUsing && showPop) ShowSDK(sdktype);
    }

    /// <summary>Destroyed by a bomb: scored, but no "TotalClear" and no reward, whatever its type.</summary>
    public void Boom()
    {
        if (life <= 0) return;
        life = 0;
        BrickAudioManager.instance.PlayBrick2Break();
        HidePicture();
        HotFixEventManager.instance.DispatchEvent(scoreevent);
        parent?.LifeChange(-1);
        Log.Info("方块被炸掉");
        GameSDKManager.instance?.Track(nameof(GameProcessName.game_play_clearup));
        PlayEffect(BrickPoolKeys.Boom, transform.Position);
    }

    /// <summary>Hides picture and number and sets life to 0, without effect or score.</summary>
    public void Hide()
    {
        HidePicture();
        life = 0;
    }

    public void ChangLife(int life)
    {
        this.life = life;
        ShowLife();
    }

    public bool GetActiveState() => icon != null && icon.SceneObject.ActiveSelf;

    public int GetLife() => life;

    public bool SDkExits() => sdktype >= 0;

    public void SentEvent(HotFixGameEvent gameEvent) => HotFixEventManager.instance.DispatchEvent(gameEvent);

    private void ShowLife()
    {
        if (lifeIndex == null) return;
        lifeIndex.Value = LifeText.Of(life);
        lifeIndex.SceneObject.SetActive(true);
    }

    private void HidePicture()
    {
        icon?.SceneObject.SetActive(false);
        lifeIndex?.SceneObject.SetActive(false);
    }

    private void SetPicture(Sprite? sprite)
    {
        if (icon == null) return;
        icon.Sprite = sprite;
        // An image without a sprite would paint a plain rectangle: a missing picture shows nothing.
        icon.Enabled = sprite != null;
    }

    private static Sprite? SpecialSprite(Sprite? kindSprite, string suffix)
    {
        if (kindSprite == null) return null;
        var name = "img_brick_" + BrickInfo.NamePart(kindSprite.Name, 2) + suffix;
        return ResManager.instance?.LoadSPrite(BrickResManager.Module, name);
    }

    private void ShowHitPop(Vector3 pos)
    {
        var pooled = GameObjectPoolManager.instance.DequeueGobj(BrickPoolKeys.HitPop);
        if (pooled == null) return;
        var effect = pooled.SceneObject;
        effect.SetActive(true);
        var systems = BrickSharedState.instance.particles;
        effect.GetComponentsInChildren(systems, true);
        for (int i = 0; i < systems.Count; i++)
        {
            systems[i].ColorOverLifetimeEnabled = true;
            systems[i].ColorOverLifetime = hiteffct;
        }
        systems.Clear();
        effect.Transform.Position = pos;
        BoardEffectLayer.instance.Place(effect);
        effect.GetComponent<ParticleSystem>()?.Play(true);
        HitWall.Play(effect);
    }

    private static void PlayEffect(string poolKey, Vector3 at)
    {
        var pooled = GameObjectPoolManager.instance.DequeueGobj(poolKey);
        if (pooled == null) return;
        pooled.Transform.Position = at;
        BoardEffectLayer.instance.Place(pooled.SceneObject);
        pooled.SceneObject.SetActive(true);
        HitWall.Play(pooled.SceneObject);
    }
}
