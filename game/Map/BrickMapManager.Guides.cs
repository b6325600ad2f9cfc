using Engine.Core;
using EventDispatcher;
using Shell;

namespace Game;

public sealed partial class BrickMapManager
{
    private HotFixGameEvent? _boomGuideEvent;
    private HotFixGameEvent? _lightGuideEvent;

    /// <summary>
    /// Hides a game-over guide that is showing; then shows it, once per installation, when a row in the
    /// danger zone shows a brick.
    /// </summary>
    public void CheckGameOverGuide()
    {
        var store = HotFixDataManager.instance;
        if (store.ShowingGameOverGuide)
        {
            RaiseGameOverGuide(false);
            store.ShowingGameOverGuide = false;
            guidedeading = false;
        }
        if (brickroot == null || LowestShowingRow() < 0 || !store.GetFirstGameOverGuide()) return;
        RaiseGameOverGuide(true);
        store.SetFirstGameOverGuide();
        store.ShowingGameOverGuide = true;
        guidedeading = true;
    }

    /// <summary>The deadline warning is on exactly while a row in the danger zone shows a brick.</summary>
    public void CheckDeadline()
    {
        if (brickroot == null || brickroot.ChildCount <= DeadlineRow) return;
        RaiseDeadline(LowestShowingRow() >= 0);
    }

    /// <summary>
    /// The first-time prop guides, after every new row and every bomb: the bomb guide points at the
    /// lowest brick that still has life (and is raised only when there is one), else the laser guide.
    /// Nothing while the game-over guide shows.
    /// </summary>
    public void CheckPropsGuide()
    {
        if (guidedeading) return;
        var store = HotFixDataManager.instance;
        int round = store.Battle;
        if (round > 1 && store.GetFirstBoomGuideOver())
        {
            var target = LowestLivingBrick();
            if (target == null) return;
            store.brick = target;
            HotFixEventManager.instance.DispatchEvent(_boomGuideEvent ??= new HotFixGameEvent(GameEventName.ShowBoomGuide));
        }
        else if (round >= 2 && store.GetFirstLightGuideOver())
            HotFixEventManager.instance.DispatchEvent(_lightGuideEvent ??= new HotFixGameEvent(GameEventName.ShowLightGuide));
    }

    /// <summary>The index of the lowest row at <see cref="DeadlineRow"/> or below that shows a brick, or -1.</summary>
    private int LowestShowingRow()
    {
        if (brickroot == null) return -1;
        for (int i = brickroot.ChildCount - 1; i >= DeadlineRow; i--)
            if (ShownBricks(brickroot.GetChild(i)) > 0) return i;
        return -1;
    }

    private BrickItemInfo? LowestLivingBrick()
    {
        if (brickroot == null) return null;
        for (int i = brickroot.ChildCount - 1; i >= 0; i--)
            if (brickColDic.TryGetValue(brickroot.GetChild(i).SceneObject, out var col) && col.GetActiveChild() is { } brick)
                return brick;
        return null;
    }

    private void RaiseDeadline(bool on)
    {
        _deadlineEvent.value = on;
        HotFixEventManager.instance.DispatchEvent(_deadlineEvent);
    }

    private void RaiseGameOverGuide(bool show)
    {
        _gameOverGuideEvent.value = show;
        HotFixEventManager.instance.DispatchEvent(_gameOverGuideEvent);
    }
}
