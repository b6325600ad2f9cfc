namespace Sdk.Device;

/// <summary>A handle on one native class: its static methods called through the device's native bridge.</summary>
public sealed class NativeClassHandle
{
    private readonly INativeBridge _bridge;

    public NativeClassHandle(INativeBridge bridge, string className)
    {
        _bridge = bridge;
        ClassName = className;
    }

    public string ClassName { get; }

    public void CallStatic(string method, params string[] args) => _bridge.Call(ClassName, method, args);

    public string CallStaticText(string method, params string[] args) => _bridge.CallText(ClassName, method, args);

    public bool CallStaticFlag(string method, params string[] args) => _bridge.CallFlag(ClassName, method, args);
}
