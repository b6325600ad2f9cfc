using EventDispatcher;

namespace Game;

/// <summary>The bomb and laser counts and buttons of one game (skeleton: counts only, until the props code lands).</summary>
public class BrickPropsManager
{
    protected readonly ZevozodAdara? zevozodAdara;
    private ZevozodAdaraConfig? config;

    /// <summary>A shot is under way; the prop buttons do nothing meanwhile.</summary>
    public bool shooting;

    public int ligntnum;
    public int boomnum;

    public BrickPropsManager(ZevozodAdara? zevozodAdara) => this.zevozodAdara = zevozodAdara;

    public void Init(ZevozodAdaraConfig config)
    {
        this.config = config;
        ligntnum = config.lightNum;
        boomnum = config.boomNum;
    }

    public void AddBoomNum(IntValueEvent mEvent) => AddBoomNum(mEvent.value);

    public void AddLightNum(IntValueEvent mEvent) => AddLightNum(mEvent.value);

    public void AddBoomNum(int value) => boomnum += value;

    public void AddLightNum(int value) => ligntnum += value;

    public void BoomClick(HotFixGameEvent mEvent) { }

    public void LightClick(HotFixGameEvent mEvent) { }

    public void SetShooting(bool shooting) => this.shooting = shooting;

    public void Restart()
    {
        if (config != null)
        {
            ligntnum = config.lightNum;
            boomnum = config.boomNum;
        }
        HotFixDataManager.instance.BoomUsing = false;
        HotFixDataManager.instance.LightUsing = false;
        shooting = false;
    }
}
