using VelmHotFixFramework;

namespace Shell;

/// <summary>A resource state of the bundle locations; built-in resources (location 0) never enter it.</summary>
public sealed class HotFixLogic_LoadGameResource : HotFixStateBase
{
    private ChangeSceneState changeSceneState;

    public HotFixLogic_LoadGameResource(HotFixStateManager manager) : base(manager) { }

    public ChangeSceneState State => changeSceneState;

    public override void OnEnter() => changeSceneState = ChangeSceneState.inited;
}
