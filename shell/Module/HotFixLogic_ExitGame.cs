using Engine.Logging;

namespace Shell;

/// <summary>Entered when the game state is left; entering it never runs the exit of the state left.</summary>
public sealed class HotFixLogic_ExitGame : HotFixStateBase
{
    public HotFixLogic_ExitGame(HotFixStateManager manager) : base(manager) { }

    public override void OnEnter() => Log.Info("HotFixLogic_ExitGame");
}
