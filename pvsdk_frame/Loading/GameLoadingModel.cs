using PvFrame.Views;

namespace PvFrame.Loading;

/// <summary>The loading overlay's model; it only publishes itself.</summary>
public sealed class GameLoadingModel : BaseModel
{
    private sealed class State
    {
        public GameLoadingModel? Inst;
    }

    public static GameLoadingModel? Inst => SdkScope.Get<State>().Inst;

    public override void SetController(BaseController c)
    {
        base.SetController(c);
        SdkScope.Get<State>().Inst = this;
    }
}
