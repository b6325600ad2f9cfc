namespace Sdk.Device;

/// <summary>
/// The way into a phone's native side: static methods of named native classes and the platform's
/// activities. Calls run on the main thread and answer at once; a native call that fails raises to its
/// caller. Answers that come later arrive as messages through the engine's by-name message router.
/// </summary>
public interface INativeBridge
{
    /// <summary>Calls a static method that answers nothing.</summary>
    void Call(string className, string method, params string[] args);

    /// <summary>Calls a static method that answers a text (null is read as the empty text).</summary>
    string CallText(string className, string method, params string[] args);

    /// <summary>Calls a static method that answers a truth value.</summary>
    bool CallFlag(string className, string method, params string[] args);

    /// <summary>Starts a platform activity for <paramref name="intent"/> (a chooser when it names a title).</summary>
    void StartActivity(NativeIntent intent);
}
