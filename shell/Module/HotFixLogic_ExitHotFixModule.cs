using VelmHotFixFramework;

namespace Shell;

/// <summary>Goes back to the common-resource check; nothing enters it in a run.</summary>
public sealed class HotFixLogic_ExitHotFixModule : HotFixStateBase
{
    public HotFixLogic_ExitHotFixModule(HotFixStateManager manager) : base(manager) { }

    public override void OnEnter() => mManager.EnterState(typeof(HotFixLogic_CheckMainResource));
}
