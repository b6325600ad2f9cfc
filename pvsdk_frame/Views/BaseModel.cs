namespace PvFrame.Views;

/// <summary>Base of the SDK's window models; a model knows the controller it belongs to.</summary>
public class BaseModel : IDisposable
{
    public BaseController? controller;

    /// <summary>Links the model to its controller; subclasses also publish themselves as their class's instance.</summary>
    public virtual void SetController(BaseController c) => controller = c;

    public virtual void Dispose() { }
}
