using Engine.Core;
using Engine.Logging;
using Engine.Rendering;
using Shell;

namespace Game;

/// <summary>
/// The board's resources: hit gradients from the configuration, the brick and effect templates and the
/// sprites of the game module, the six brick kinds and the sixteen object pools. A missing template or
/// sprite is logged once here; the bricks then show no picture and the missing effect is skipped.
/// </summary>
public sealed class BrickResManager
{
    public ZevozodAdaraConfig config = new();
    public SceneObject? brickitemnull;
    public SceneObject? brickitemCircle;
    public SceneObject? brickitemSquare;
    public SceneObject? brickcolitem7;
    public SceneObject? hitbrickeffect;
    public SceneObject? breakbrickeffectgreen;
    public SceneObject? breakbrickeffectblue;
    public SceneObject? breakbrickeffectred;
    public SceneObject? breakbrickeffectyellow;
    public SceneObject? breakbrickeffectbrown;
    public SceneObject? breakbrickeffectkhaki;
    public SceneObject? hitwall;
    public SceneObject? propsgeteffect;
    public SceneObject? boomeffect;
    public SceneObject? foameffect;
    public SceneObject? dailytaskitem;
    public Sprite? brick_square_blue;
    public Sprite? brick_square_green;
    public Sprite? brick_square_yellow;
    public Sprite? brick_square_red;
    public Sprite? brick_circle_khaki;
    public Sprite? brick_circle_brown;
    public Sprite? brickbg1;
    public Sprite? brickbg2;
    public readonly Dictionary<int, BrickInfo> brickDic = new();
    public readonly List<Gradient> brick_color_hit = new();
    public Sprite? UIdailyTaskItemBtnBGNormal;
    public Sprite? UIdailyTaskItemBtnBGDone;
    public Sprite? UIdailyTaskItemGetBtnBGNormal;
    public Sprite? UIdailyTaskItemGetBtnBGComplete;
    public Sprite? UIdailyTaskItemGetBtnBGDone;
    public Sprite? maskCircle;
    public Sprite? maskSquare;

    public void Init(ZevozodAdaraConfig config)
    {
        this.config = config;
        InitEffectColor();
        InitRes();
        InitBrickInfo();
        InitPool();
    }

    public Dictionary<int, BrickInfo> GetBrickInfo() => brickDic;
    public Sprite? GetBG1() => brickbg1;
    public Sprite? GetBG2() => brickbg2;
    public Sprite? GetMaskCircle() => maskCircle;
    public Sprite? GetMaskSquare() => maskSquare;

    /// <summary>The module every board resource comes from: the entered scene, else the game's own module.</summary>
    public static string Module
    {
        get
        {
            var scene = HotFixDataManager.instance.SceneName;
            return string.IsNullOrEmpty(scene) ? ZevozodAdara.ModuleName : scene;
        }
    }

    public void InitEffectColor()
    {
        brick_color_hit.Clear();
        foreach (var effect in config.BrickEffects) brick_color_hit.Add(MakeGradient(effect));
    }

    /// <summary>A gradient of the configuration's keys: stepped when the mode is not 0, blended when it is.</summary>
    public static Gradient MakeGradient(BrickEffect effect)
    {
        var colors = new GradientColorKey[effect.brickeffectcolorkeys.Length];
        for (int i = 0; i < colors.Length; i++)
        {
            var k = effect.brickeffectcolorkeys[i];
            colors[i] = new GradientColorKey(new Color(k.r, k.g, k.b, k.a), k.t);
        }
        var alphas = new GradientAlphaKey[effect.brickeffectalphakeys.Length];
        for (int i = 0; i < alphas.Length; i++)
            alphas[i] = new GradientAlphaKey(effect.brickeffectalphakeys[i].a, effect.brickeffectalphakeys[i].t);
        var gradient = new Gradient { Mode = effect.brickeffectmode != 0 ? GradientMode.Fixed : GradientMode.Blend };
        gradient.SetKeys(colors, alphas);
        return gradient;
    }

    public void InitRes()
    {
        brickitemnull = Template("brickitemnull");
        brickitemCircle = Template("brickitemCircle");
        brickitemSquare = Template("brickitemSquare");
        brickcolitem7 = Template("brickcolitem7");
        hitbrickeffect = Template("RoundHitGreen");
        breakbrickeffectgreen = Template("NovaGreen");
        breakbrickeffectblue = Template("NovaBlue");
        breakbrickeffectred = Template("NovaRed");
        breakbrickeffectyellow = Template("NovaYellow");
        breakbrickeffectbrown = Template("NovaBrown");
        breakbrickeffectkhaki = Template("NovaKhaki");
        hitwall = Template("hitwall");
        propsgeteffect = Effect("propget");
        boomeffect = Effect("boom");
        foameffect = Effect("foam");
        dailytaskitem = Template("dailytaskitem");

        brick_square_blue = LoadSprite(BrickKinds.Names[0]);
        brick_square_green = LoadSprite(BrickKinds.Names[1]);
        brick_square_yellow = LoadSprite(BrickKinds.Names[2]);
        brick_square_red = LoadSprite(BrickKinds.Names[3]);
        brick_circle_khaki = LoadSprite(BrickKinds.Names[4]);
        brick_circle_brown = LoadSprite(BrickKinds.Names[5]);
        brickbg1 = LoadSprite("img_brick_bg1");
        brickbg2 = LoadSprite("img_brick_bg2");
        UIdailyTaskItemBtnBGNormal = LoadSprite("img_dailytask_itembg");
        UIdailyTaskItemBtnBGDone = LoadSprite("img_dailytask_itembg_done");
        UIdailyTaskItemGetBtnBGNormal = LoadSprite("img_dailytask_item_bg_normal");
        UIdailyTaskItemGetBtnBGComplete = LoadSprite("img_dailytask_item_bg_complete");
        UIdailyTaskItemGetBtnBGDone = LoadSprite("img_dailytask_item_bg_done");
        maskCircle = LoadSprite("maskcircle");
        maskSquare = LoadSprite("masksquare");

        var store = HotFixDataManager.instance;
        store.UIdailyTaskItemBtnBGNormal = UIdailyTaskItemBtnBGNormal;
        store.UIdailyTaskItemBtnBGDone = UIdailyTaskItemBtnBGDone;
        store.UIdailyTaskItemGetBtnBGNormal = UIdailyTaskItemGetBtnBGNormal;
        store.UIdailyTaskItemGetBtnBGComplete = UIdailyTaskItemGetBtnBGComplete;
        store.UIdailyTaskItemGetBtnBGDone = UIdailyTaskItemGetBtnBGDone;
    }

    public void InitBrickInfo()
    {
        brickDic.Clear();
        Sprite?[] icons = { brick_square_blue, brick_square_green, brick_square_yellow, brick_square_red, brick_circle_khaki, brick_circle_brown };
        for (int i = 0; i < BrickKinds.Count; i++)
        {
            // With fewer gradients than kinds the last one is reused; the configuration check asks for six.
            var gradient = brick_color_hit.Count == 0 ? null : brick_color_hit[Math.Min(i, brick_color_hit.Count - 1)];
            brickDic[i] = new BrickInfo(i, icons[i], BrickKinds.PoolKeys[i], gradient) { iconName = BrickKinds.Names[i] };
        }
    }

    public void InitPool()
    {
        AddPool(BrickPoolKeys.EmptySlot, brickitemnull, 8, 20);
        AddPool(BrickPoolKeys.Square, brickitemSquare, 8, 20);
        AddPool(BrickPoolKeys.Circle, brickitemCircle, 8, 20);
        AddPool(BrickPoolKeys.Row, brickcolitem7, 3, 7);
        AddPool(BrickPoolKeys.HitWall, hitwall, 3, 10);
        AddPool(BrickPoolKeys.HitPop, hitbrickeffect, 3, 10);
        AddPool("green", breakbrickeffectgreen, 1, 1);
        AddPool("red", breakbrickeffectred, 1, 1);
        AddPool("blue", breakbrickeffectblue, 1, 1);
        AddPool("brown", breakbrickeffectbrown, 1, 1);
        AddPool("khaki", breakbrickeffectkhaki, 1, 1);
        AddPool("yellow", breakbrickeffectyellow, 1, 1);
        AddPool(BrickPoolKeys.PropFlight, propsgeteffect, 3, 6);
        AddPool(BrickPoolKeys.Boom, boomeffect, 1, 1);
        AddPool(BrickPoolKeys.Foam, foameffect, 1, 1);
        AddPool(BrickPoolKeys.DailyTaskItem, dailytaskitem, 9, 9);
    }

    private static void AddPool(string key, SceneObject? template, int count, int max)
    {
        if (template == null) return;
        GameObjectPoolManager.instance.AddEntry(key, template, count, max);
    }

    private static SceneObject? Template(string name) =>
        Missing(ResManager.instance?.LoadPrefab(Module, name), SourceType.ModelPrefab, name);

    private static SceneObject? Effect(string name) =>
        Missing(ResManager.instance?.LoadEffect(Module, name), SourceType.EffectPrefab, name);

    private static SceneObject? Missing(SceneObject? loaded, string folder, string name)
    {
        if (loaded == null) Log.Warning("BrickResManager: template " + Module + "/" + folder + name + " is missing; its objects are not made.");
        return loaded;
    }

    /// <summary>A sprite of the module's textures; a missing one is a warning and reads as none (the brick shows no picture).</summary>
    private static Sprite? LoadSprite(string name)
    {
        var res = ResManager.instance;
        if (res == null) return null;
        if (res.GetResource<Texture>(SourceType.Texture, Module, name, string.Empty, MModule.game, false) == null)
        {
            Log.Warning("BrickResManager: sprite " + Module + "/" + SourceType.Texture + name + " is missing; it shows no picture.");
            return null;
        }
        return res.LoadSPrite(Module, name);
    }
}
