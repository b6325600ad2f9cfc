using Engine.Core;
using Engine.Logging;

namespace Shell;

/// <summary>
/// A third string-keyed bus of the shell: an ordered handler list per message. Nothing in the game uses it.
/// Handlers whose object is gone are dropped at the next broadcast of their message.
/// </summary>
public static class EventManager
{
    private static Dictionary<string, List<Delegate>> MsgList => RunTable<EventManagerTag, List<Delegate>>.instance.Table;

    private sealed class EventManagerTag { }

    public static void AddListener(string msgName, Callback callBack) => _AddListener(msgName, callBack);
    public static void AddListener<T>(string msgName, Callback<T> callBack) => _AddListener(msgName, callBack);
    public static void AddListener<T, T1>(string msgName, Callback<T, T1> callBack) => _AddListener(msgName, callBack);
    public static void AddListener<T, T1, T2>(string msgName, Callback<T, T1, T2> callBack) => _AddListener(msgName, callBack);
    public static void AddListener<T, T1, T2, T3>(string msgName, Callback<T, T1, T2, T3> callBack) => _AddListener(msgName, callBack);
    public static void AddListener<T, T1, T2, T3, T4>(string msgName, Callback<T, T1, T2, T3, T4> callBack) => _AddListener(msgName, callBack);

    /// <summary>Kept for callers of the old form; it registers nothing.</summary>
    public static void AddListener<T>(T value) { }

    public static void RemoveListener(string msgName, Callback callBack) => _RemoveListener(msgName, callBack);
    public static void RemoveListener<T>(string msgName, Callback<T> callBack) => _RemoveListener(msgName, callBack);
    public static void RemoveListener<T, T1>(string msgName, Callback<T, T1> callBack) => _RemoveListener(msgName, callBack);
    public static void RemoveListener<T, T1, T2>(string msgName, Callback<T, T1, T2> callBack) => _RemoveListener(msgName, callBack);
    public static void RemoveListener<T, T1, T2, T3>(string msgName, Callback<T, T1, T2, T3> callBack) => _RemoveListener(msgName, callBack);
    public static void RemoveListener<T, T1, T2, T3, T4>(string msgName, Callback<T, T1, T2, T3, T4> callBack) => _RemoveListener(msgName, callBack);

    public static void Brocast(string msgName) => Walk(msgName, static d => { if (d is Callback c) { c(); return true; } return false; });
    public static void Brocast<T>(string msgName, T arg) =>
        Walk(msgName, d => { if (d is Callback<T> c) { c(arg); return true; } return false; });
    public static void Brocast<T, T1>(string msgName, T arg, T1 arg1) =>
        Walk(msgName, d => { if (d is Callback<T, T1> c) { c(arg, arg1); return true; } return false; });
    public static void Brocast<T, T1, T2>(string msgName, T arg, T1 arg1, T2 arg2) =>
        Walk(msgName, d => { if (d is Callback<T, T1, T2> c) { c(arg, arg1, arg2); return true; } return false; });
    public static void Brocast<T, T1, T2, T3>(string msgName, T arg, T1 arg1, T2 arg2, T3 arg3) =>
        Walk(msgName, d => { if (d is Callback<T, T1, T2, T3> c) { c(arg, arg1, arg2, arg3); return true; } return false; });
    public static void Brocast<T, T1, T2, T3, T4>(string msgName, T arg, T1 arg1, T2 arg2, T3 arg3, T4 arg4) =>
        Walk(msgName, d => { if (d is Callback<T, T1, T2, T3, T4> c) { c(arg, arg1, arg2, arg3, arg4); return true; } return false; });

    public static void Clear() => MsgList.Clear();

    /// <summary>Runs the action at once.</summary>
    public static void AddCallBack(Action action) => action();

    private static void _AddListener(string msgName, Delegate callBack)
    {
        if (!MsgList.TryGetValue(msgName, out var list)) { MsgList[msgName] = new List<Delegate> { callBack }; return; }
        if (!list.Contains(callBack)) list.Add(callBack);
    }

    private static void _RemoveListener(string msgName, Delegate callBack)
    {
        if (MsgList.TryGetValue(msgName, out var list)) list.Remove(callBack);
    }

    private static void Error(string msgName, Delegate callBack) =>
        Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "事件发送参数与接收方法不匹配=>MsgName:{0},TargetName:{1},MethodName:{2}", msgName, callBack.Target, callBack.Method.Name));

    // Exact handler types only: a handler of another arity is reported and skipped, and the walk goes on.
    private static void Walk(string msgName, Func<Delegate, bool> call)
    {
        if (!MsgList.TryGetValue(msgName, out var list)) return;
        list.RemoveAll(IsOrphan);
        for (int i = 0; i < list.Count; i++)
            if (!call(list[i])) Error(msgName, list[i]);
    }

    private static bool IsOrphan(Delegate d)
    {
        if (d.Method.IsStatic) return false;
        return d.Target switch
        {
            null => true,
            SceneObject so => !so.IsAlive(),
            Component c => !c.IsAlive(),
            _ => false,
        };
    }
}
