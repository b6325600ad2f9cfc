using System.Numerics;
using Engine.Core;
using EventDispatcher;

namespace Game;

/// <summary>The board of one game: rows, hits, bombs, revive and restart (skeleton until the board code lands).</summary>
public class BrickMapManager
{
    protected readonly ZevozodAdara? zevozodAdara;

    public BrickMapManager(ZevozodAdara? zevozodAdara) => this.zevozodAdara = zevozodAdara;

    public void Init(ZevozodAdaraConfig config) { }

    public void CreateWholeMap(MapEvent mEvent) { }

    public void CreateMapCol(HotFixGameEvent? mapEvent) { }

    public void HitBrickCol(SceneObject brickCol) { }

    public void HitBrick(SceneObject brick, Vector3 pos, bool showpop) { }

    public void BoomBrick(SceneObject brick) { }

    public void GameRestart() { }

    public void GameRevive() { }

    public void ShowAnimaion(bool value) { }

    public void BoomMaskShow(BoomMaskEvent mEvent) { }
}
