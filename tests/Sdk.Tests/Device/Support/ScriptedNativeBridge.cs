using Engine.Core;
using Sdk.Device;

namespace Sdk.Tests.Device.Support;

/// <summary>
/// A phone's native side as a script: the answers of its static methods, the methods that fail, and the
/// advertising id it sends back, later, to the SDK root object after "getUniqueId" (as the real one does).
/// Every call and every started activity is kept.
/// </summary>
internal sealed class ScriptedNativeBridge : INativeBridge
{
    public const string RootObjectName = "ParvaneSDK";

    private readonly Host _host;

    public ScriptedNativeBridge(Host host) { _host = host; }

    public Dictionary<string, string> Texts { get; } = new();

    public Dictionary<string, bool> Flags { get; } = new();

    /// <summary>Methods (or "activity") that raise when called.</summary>
    public HashSet<string> Failing { get; } = new();

    /// <summary>The text sent to the root object's "UniqueIdBack" after "getUniqueId"; null sends nothing.</summary>
    public string? UniqueIdAnswer { get; set; }

    public List<(string Class, string Method, string[] Args)> Calls { get; } = new();

    public List<NativeIntent> Activities { get; } = new();

    public void Call(string className, string method, params string[] args)
    {
        Record(className, method, args);
        if (method == "getUniqueId" && UniqueIdAnswer != null)
            NativeMessageRouter.Of(_host).Send(RootObjectName, "UniqueIdBack", UniqueIdAnswer);
    }

    public string CallText(string className, string method, params string[] args)
    {
        Record(className, method, args);
        return Texts.TryGetValue(method, out var text) ? text : string.Empty;
    }

    public bool CallFlag(string className, string method, params string[] args)
    {
        Record(className, method, args);
        return Flags.TryGetValue(method, out var flag) && flag;
    }

    public void StartActivity(NativeIntent intent)
    {
        if (Failing.Contains("activity")) throw new InvalidOperationException("no activity");
        Activities.Add(intent);
    }

    public int CountOf(string method) => Calls.Count(c => c.Method == method);

    private void Record(string className, string method, string[] args)
    {
        Calls.Add((className, method, args));
        if (Failing.Contains(method)) throw new InvalidOperationException("native " + method + " failed");
    }
}
