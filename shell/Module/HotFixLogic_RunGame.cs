namespace Shell;

/// <summary>A state without behaviour that the machine does not hold.</summary>
public sealed class HotFixLogic_RunGame : HotFixStateBase
{
    public HotFixLogic_RunGame(HotFixStateManager manager) : base(manager) { }
}
