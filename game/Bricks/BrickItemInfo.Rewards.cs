using System.Numerics;
using Engine.Logging;
using Engine.Tweens;
using EventDispatcher;
using Sdk;
using Shell;

namespace Game;

public sealed partial class BrickItemInfo
{
    /// <summary>The reward of a broken special brick: a reward game (the game pauses until its view goes), the bubble box or a prop.</summary>
    public void ShowSDK(int sdktype)
    {
        var sdk = GameSDKManager.instance;
        var store = HotFixDataManager.instance;
        switch (sdktype)
        {
            case SpecialBrickType.Multiple:
                Log.Info("展示多样式");
                SDKAction(true);
                sdk?.Track(nameof(GameProcessName.mutiple_entranceClick));
                OpenOrResume(sdk, s => s.ShowMutiple(ResumingView()));
                break;
            case SpecialBrickType.Wheel:
                Log.Info("展示大转盘");
                sdk?.Track(nameof(GameProcessName.turntable_entranceClick));
                SDKAction(true);
                OpenOrResume(sdk, s => s.ShowWheel(ResumingView()));
                break;
            case SpecialBrickType.Slot:
                Log.Info("展示老虎机");
                sdk?.Track(nameof(GameProcessName.slot_entranceClick));
                SDKAction(true);
                OpenOrResume(sdk, s => s.ShowSlots(ResumingView()));
                break;
            case SpecialBrickType.Scratch:
                Log.Info("展示刮刮卡");
                sdk?.Track(nameof(GameProcessName.scratch_entranceClick));
                SDKAction(true);
                OpenOrResume(sdk, s => s.ShowScratch(ResumingView()));
                break;
            case SpecialBrickType.Foam:
                Log.Info("展示气泡宝箱");
                SentEvent(new Vector3ValueEvent(GameEventName.ShowFoamEffect) { value = transform.Position });
                break;
            case SpecialBrickType.Ball:
                Log.Info("打碎下一局球加1");
                store.ballAdd += 1;
                ShowPropEffect(store.bulletPos, null);
                break;
            case SpecialBrickType.Light:
                Log.Info("打碎下一局闪电加1");
                ShowPropEffect(store.lightPos, new IntValueEvent(GameEventName.LightNumChange) { value = 1 });
                break;
            case SpecialBrickType.Boom:
                Log.Info("打碎下一局炸弹加1");
                ShowPropEffect(store.boomPos, new IntValueEvent(GameEventName.BoomNumChange) { value = 1 });
                break;
        }
    }

    /// <summary>
    /// What a reward game's view is told: the game resumes when the view closes either way. Made only
    /// for a reward game: every broken brick comes through <see cref="ShowSDK"/>.
    /// </summary>
    private SDKViewEvent ResumingView() => new(null, _ => SDKAction(false), _ => SDKAction(false), null);

    /// <summary>Pauses (true) or resumes (false) the game around an SDK view.</summary>
    public void SDKAction(bool pause)
    {
        SentEvent(new BoolValueEvent(GameEventName.GamePause) { value = pause });
        Log.Info(string.Format("游戏事件 是否暂停 = {0}", pause));
    }

    /// <summary>The prop's icon flies from the brick to its counter in one second; then the event (if any) is raised.</summary>
    public void ShowPropEffect(Vector3 endPos, HotFixGameEvent? gameEvent)
    {
        var pooled = GameObjectPoolManager.instance.DequeueGobj(BrickPoolKeys.PropFlight);
        if (pooled == null)
        {
            // Without the flight effect the prop still arrives.
            if (gameEvent != null) SentEvent(gameEvent);
            return;
        }
        pooled.Transform.Position = transform.Position;
        BoardEffectLayer.instance.Place(pooled.SceneObject);
        pooled.SceneObject.SetActive(true);
        var flights = BrickSharedState.instance.propFlights;
        flights.Add(pooled);
        pooled.Transform.TweenMove(endPos, 1f).OnComplete(() =>
        {
            flights.Remove(pooled);
            GameObjectPoolManager.instance.EnqueueGobj(pooled);
            if (gameEvent != null) SentEvent(gameEvent);
        });
    }

    /// <summary>A new game: every prop still flying goes back to its pool and brings nothing.</summary>
    public static void CancelPropFlights()
    {
        var flights = BrickSharedState.instance.propFlights;
        var pools = GameObjectPoolManager.instance;
        foreach (var flight in flights)
        {
            Tween.Kill(flight.Transform);
            pools.EnqueueGobj(flight);
        }
        flights.Clear();
    }

    /// <summary>Without the SDK object nothing would ever answer the view, so the game resumes at once.</summary>
    private void OpenOrResume(GameSDKManager? sdk, Action<GameSDKManager> open)
    {
        if (sdk != null) open(sdk);
        else SDKAction(false);
    }
}
