namespace PvFrame.Views;

/// <summary>
/// A window model that becomes its class's instance of the run (<see cref="Inst"/>) when its
/// controller takes it; a later model of the same class takes the place of the earlier one.
/// </summary>
public abstract class PublishedModel<T> : BaseModel where T : PublishedModel<T>
{
    private sealed class State
    {
        public T? Inst;
    }

    public static T? Inst => SdkScope.Get<State>().Inst;

    public override void SetController(BaseController c)
    {
        base.SetController(c);
        SdkScope.Get<State>().Inst = (T)this;
    }
}
