using Shell;

namespace Game;

/// <summary>Volleys, the laser shot and pause of one game (skeleton until the shooting code lands).</summary>
public class BrickBulletManager
{
    protected readonly ZevozodAdara? zevozodAdara;

    public BrickBulletManager(ZevozodAdara? zevozodAdara) => this.zevozodAdara = zevozodAdara;

    public void Init(ZevozodAdaraConfig config) { }

    public void BeginShoot(BallEvent mEvent) => HotFixDataManager.instance.shootcomplete = false;

    public void GamePause(bool pause) { }

    public void GameRestart() => HotFixDataManager.instance.Shooting = false;
}
