using Shell;

namespace VelmHotFixFramework;

/// <summary>A resource state of the bundle locations; built-in resources (location 0) never enter it.</summary>
public sealed class HotFixLogic_DownMainResource : HotFixStateBase
{
    private ChangeSceneState changeSceneState;

    public HotFixLogic_DownMainResource(HotFixStateManager manager) : base(manager) { }

    public ChangeSceneState State => changeSceneState;

    public override void OnEnter() => changeSceneState = ChangeSceneState.inited;
}
