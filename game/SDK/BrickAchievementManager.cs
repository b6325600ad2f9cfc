using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>
/// The achievement bar. It fills only in reward mode with thresholds from the SDK; without them
/// (every user until the SDK logs in) it keeps its parts and shows nothing.
/// </summary>
public class BrickAchievementManager
{
    protected readonly ZevozodAdara? zevozodAdara;

    public Transform? root;
    public Image? bar;
    public float maxScore;
    public float[]? scoreArray;
    public bool rootGet;
    public bool rewardLevelGet;
    public bool lastIconGet;
    public int lastIcon;

    public BrickAchievementManager(ZevozodAdara? zevozodAdara) => this.zevozodAdara = zevozodAdara;

    public void Init() { }

    public void InitARRoot(Transform? root, Image? bar)
    {
        this.root = root;
        this.bar = bar;
        rootGet = true;
    }

    public void ARSucceedCallback(float[]? array)
    {
        scoreArray = array;
        rewardLevelGet = true;
    }

    public void ARCashIconCallback(int cash)
    {
        lastIcon = cash;
        lastIconGet = true;
    }

    public void SetMaxScore(int addscore) => maxScore += addscore;

    public void GameReStart() => maxScore = 0;
}
