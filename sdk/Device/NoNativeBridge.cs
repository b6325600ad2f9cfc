namespace Sdk.Device;

/// <summary>The bridge of a build without a native side: every call fails, as a missing native class would.</summary>
internal sealed class NoNativeBridge : INativeBridge
{
    public static readonly NoNativeBridge Instance = new();

    public void Call(string className, string method, params string[] args) => throw Missing(className, method);

    public string CallText(string className, string method, params string[] args) => throw Missing(className, method);

    public bool CallFlag(string className, string method, params string[] args) => throw Missing(className, method);

    public void StartActivity(NativeIntent intent) => throw new InvalidOperationException("This build has no native activities (" + intent.Action + ").");

    private static InvalidOperationException Missing(string className, string method) =>
        new($"This build has no native class {className} (method {method}).");
}
