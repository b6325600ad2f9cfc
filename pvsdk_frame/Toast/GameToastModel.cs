using PvFrame.Views;

namespace PvFrame.Toast;

/// <summary>The toast window's model; it only publishes itself.</summary>
public sealed class GameToastModel : BaseModel
{
    private sealed class State
    {
        public GameToastModel? Inst;
    }

    public static GameToastModel? Inst => SdkScope.Get<State>().Inst;

    public override void SetController(BaseController c)
    {
        base.SetController(c);
        SdkScope.Get<State>().Inst = this;
    }
}
