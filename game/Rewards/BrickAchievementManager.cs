using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Engine.Rendering;
using Engine.UI;
using Sdk;
using Sdk.Net.Games;
using Shell;

namespace Game;

/// <summary>
/// The achievement bar: it fills with the score gained toward the SDK's thresholds, lays a box at
/// each threshold, opens the SDK's reward popup at each one reached and grows the thresholds from
/// round 3 on. It starts once its parts, the thresholds and the reward icon have all arrived, in any
/// order. Without thresholds (none sent, an empty list, or a last one that is not above 0) the bar
/// stays empty and progress shows nothing.
/// </summary>
public class BrickAchievementManager
{
    public const string ItemPool = "achievementItem";
    public const int PoolSize = 4;

    public Transform? root;
    public Image? bar;
    protected readonly ZevozodAdara? zevozodAdara;
    public SceneObject? item;
    public Sprite? box_cash;
    public Sprite? box_close;
    public Sprite? box_opencash;
    public Sprite? box_bg;
    public Sprite? title_big;
    public Sprite? title_small;
    public int currentScore;
    public float maxScore;
    public int currentLevel;
    public float[]? scoreArray;
    public bool rootGet;
    public bool rewardLevelGet;
    public bool lastIconGet;
    public int lastIcon;
    public int battle;
    public float lastMul = 1f;
    public readonly List<SceneObject> achiList = new();

    public BrickAchievementManager(ZevozodAdara? zevozodAdara) => this.zevozodAdara = zevozodAdara;

    /// <summary>Loads the box template and its sprites and makes the box pool.</summary>
    public void Init()
    {
        box_cash = LoadSprite("img_achievement_box_cash");
        box_close = LoadSprite("img_achievement_box_close");
        box_opencash = LoadSprite("img_achievement_box_open_cash");
        box_bg = LoadSprite("img_achievement_box_bg");
        title_big = LoadSprite("img_achievement_title_big");
        title_small = LoadSprite("img_achievement_title_small");
        item = ResManager.instance?.LoadPrefab(WindowParts.Module, ItemPool);
        if (item == null)
        {
            // The bar then shows its fill without boxes; the game plays on.
            Log.Warning("BrickAchievementManager: the box template " + WindowParts.Module + "/" + SourceType.ModelPrefab + ItemPool + " is missing; the achievement bar gets no boxes.");
            return;
        }
        GameObjectPoolManager.instance.AddEntry(ItemPool, item, PoolSize, PoolSize);
    }

    /// <summary>The bar's parts: the box row's parent and the fill image.</summary>
    public void InitARRoot(Transform? root, Image? bar)
    {
        rootGet = true;
        this.root = root;
        this.bar = bar;
        Log.Info("InitARRoot = " + rootGet);
        if (rootGet && rewardLevelGet && lastIconGet) Inititems(true);
    }

    /// <summary>The thresholds, ascending; the last one is the full bar.</summary>
    public void ARSucceedCallback(float[]? array)
    {
        rewardLevelGet = true;
        scoreArray = array;
        Log.Info("rewardLevelGet = " + rewardLevelGet);
        if (rootGet && rewardLevelGet && lastIconGet) Inititems(true);
    }

    /// <summary>The reward icon of the last box; a second value lays every box out again.</summary>
    public void ARCashIconCallback(int cash)
    {
        Log.Info("lastIconGet = " + lastIconGet);
        lastIcon = cash;
        if (lastIconGet)
        {
            ReturnBoxes();
            Inititems(true);
            return;
        }
        lastIconGet = true;
        if (rootGet && rewardLevelGet) Inititems(true);
    }

    /// <summary>Lays one box per threshold along the bar; with <paramref name="GetScore"/> progress counts from the game's score now.</summary>
    public void Inititems(bool GetScore)
    {
        if (root == null || !HasThresholds(out var thresholds)) return;
        int w = BarPixelWidth();
        int n = thresholds.Length;
        float last = thresholds[n - 1];
        // A list of another length (the thresholds changed) is given back whole, so that no box is
        // both in the row and idle in the pool.
        if (achiList.Count != n) ReturnListedBoxes();
        bool reuse = achiList.Count == n;
        for (int i = 0; i < n; i++)
        {
            SceneObject? box = reuse ? achiList[i] : TakeBox();
            if (box == null) return;
            if (!reuse) achiList.Add(box);
            box.Transform.SetParent(root, false);
            box.Transform.LocalScale = Vector3.One;
            box.SetActive(true);
            box.Transform.LocalPosition = new Vector3((float)w / last * thresholds[i] - w / 2, 0f, 0f);
            InitItem(box, i == 0 || i == n - 1, i == n - 1);
        }
        if (GetScore) currentScore = HotFixDataManager.instance.CurrentScore;
    }

    /// <summary>Gives a box its title (big or small) and its closed or cash look.</summary>
    public void InitItem(SceneObject box, bool big, bool islast)
    {
        var title = box.Transform.Find("title")?.SceneObject.GetComponent<Image>();
        if (title != null)
        {
            title.Sprite = big ? title_big : title_small;
            if (title.Sprite != null) title.SetNativeSize();
        }
        SetIcon(box, islast ? LastBoxSprite() : box_close);
    }

    /// <summary>The score gained since the last row; from round 3 on the progress grows with the thresholds.</summary>
    public void SetMaxScore(int addscore)
    {
        var store = HotFixDataManager.instance;
        Log.Info("array = " + Thresholds());
        if (store.Battle >= 3)
        {
            maxScore /= lastMul;
            var config = zevozodAdara?.config ?? store.Config;
            lastMul *= config?.AchievementFactor(store.Battle) ?? 1f;
            Log.Info(string.Format(CultureInfo.InvariantCulture, "本来的分数差 = {0}, 倍率 = {1}, 翻倍后 = {2}, 增加积分 = {3}",
                maxScore, lastMul, maxScore * lastMul, addscore));
            maxScore *= lastMul;
        }
        maxScore += addscore;
        if (HasThresholds(out _)) CheckAR();
    }

    /// <summary>Takes at most one threshold; the popup's close checks again for the next.</summary>
    public void CheckAR()
    {
        if (!HasThresholds(out var thresholds)) return;
        int n = thresholds.Length;
        float gained = maxScore - currentScore;
        float target = thresholds[currentLevel] * lastMul;
        float last = thresholds[n - 1];
        Log.Info(string.Format(CultureInfo.InvariantCulture, "分数差 = {0}, 需要大于的分数 = {1}, 回合数 = {2}, 倍率 = {3}, 档次 = {4}",
            gained, target, HotFixDataManager.instance.Battle, lastMul, currentLevel));
        if (gained < target)
        {
            SetFill(gained / (lastMul * last));
            return;
        }
        SetFill(thresholds[currentLevel] / last);
        Log.Info("展示成就");
        ShowARBox();
        currentLevel += 1;
        if (currentLevel < n) return;

        Log.Info("scoreArray = " + (n - 1).ToString(CultureInfo.InvariantCulture));
        currentLevel = 0;
        maxScore -= last * lastMul;
        SetFill(0f);
        battle += 1;
        ReturnBoxes();
        Inititems(false);
    }

    /// <summary>Opens the reward of the level reached; its close checks the bar again, its failure is ignored.</summary>
    public void ShowARBox()
    {
        var viewEvent = new SDKViewEvent(null, null, _ => CheckAR(), null);
        if (root != null && currentLevel < root.ChildCount) SetIcon(root.GetChild(currentLevel).SceneObject, box_opencash);
        bool lasted = scoreArray != null && currentLevel + 1 == scoreArray.Length;
        GameSDKManager.instance?.ARShow(lasted, RewardSettled, viewEvent);
    }

    /// <summary>A new game: the bar starts from level 0; the gained progress and the growth factor carry over.</summary>
    public void GameReStart()
    {
        SetFill(0f);
        currentScore = 0;
        currentLevel = 0;
        battle = 0;
        Inititems(false);
    }

    private void RewardSettled(AchievementBackData? data)
    {
        Log.Info("AchievementBackData rewardIcon = " + (data?.rewardIcon.ToString(CultureInfo.InvariantCulture) ?? "none")
                 + ", reward = " + (data?.reward == null ? "none" : data.reward.type.ToString(CultureInfo.InvariantCulture) + " x " + data.reward.total.ToString(CultureInfo.InvariantCulture)));
        if (data == null) return;
        lastIcon = data.rewardIcon;
        if (root != null && root.ChildCount > 0) SetIcon(root.GetChild(root.ChildCount - 1).SceneObject, LastBoxSprite());
    }

    private static Sprite? LoadSprite(string name)
    {
        var res = ResManager.instance;
        if (res == null) return null;
        if (res.GetResource<Texture>(SourceType.Texture, WindowParts.Module, name, string.Empty, MModule.game, false) == null)
        {
            Log.Warning("BrickAchievementManager: sprite " + WindowParts.Module + "/" + SourceType.Texture + name + " is missing; its boxes show no picture.");
            return null;
        }
        return res.LoadSPrite(WindowParts.Module, name);
    }

    private Sprite? LastBoxSprite() => lastIcon != 0 ? box_cash : box_close;

    // A missing list, an empty one or a last threshold that is not above 0 would divide by zero or
    // read past the end: the bar then has no thresholds.
    private bool HasThresholds(out float[] thresholds)
    {
        thresholds = scoreArray ?? Array.Empty<float>();
        return thresholds.Length > 0 && thresholds[^1] > 0f && currentLevel < thresholds.Length;
    }

    private int BarPixelWidth() => bar?.Sprite?.Texture.Width ?? 0;

    private void SetFill(float amount)
    {
        if (bar != null) bar.FillAmount = amount;
    }

    private static void SetIcon(SceneObject box, Sprite? sprite)
    {
        var icon = box.Transform.Find("icon")?.SceneObject.GetComponent<Image>();
        if (icon != null) icon.Sprite = sprite;
    }

    private static SceneObject? TakeBox()
    {
        var pooled = GameObjectPoolManager.instance.DequeueGobj(ItemPool);
        return pooled?.SceneObject;
    }

    // Every box of the row back to the pool, the last first. The list is emptied with them: a box in
    // the pool is the pool's until it is taken again.
    private void ReturnBoxes()
    {
        if (root != null)
        {
            for (int i = root.ChildCount - 1; i >= 0; i--)
                GameObjectPoolManager.instance.EnqueueGobj(root.GetChild(i).SceneObject.GetComponent<Poolable>());
        }
        ReturnListedBoxes();
    }

    private void ReturnListedBoxes()
    {
        for (int i = achiList.Count - 1; i >= 0; i--)
            GameObjectPoolManager.instance.EnqueueGobj(achiList[i].GetComponent<Poolable>());
        achiList.Clear();
    }

    private string Thresholds() =>
        scoreArray == null ? "null" : "[" + string.Join(",", scoreArray.Select(v => v.ToString(CultureInfo.InvariantCulture))) + "]";
}
