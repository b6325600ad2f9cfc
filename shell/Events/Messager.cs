using Engine.Logging;

namespace Shell;

/// <summary>
/// A second string-keyed bus of the shell: one combined handler chain per name. Nothing in the game
/// uses it; the generic overloads of <see cref="HotFixEventManager"/> lead here.
/// </summary>
public static class Messager
{
    private static Dictionary<string, Delegate?> mEventTable => RunTable<MessagerTag, Delegate?>.instance.Table;

    private sealed class MessagerTag { }

    public static void AddListener(string eventName, CallBack handler) => Add(eventName, handler);
    public static void AddListener<T>(string eventName, CallBack<T> handler) => Add(eventName, handler);
    public static void AddListener<T1, T2>(string eventName, CallBack<T1, T2> handler) => Add(eventName, handler);

    public static void RemoveListener(string eventName, CallBack handler) => Remove(eventName, handler);
    public static void RemoveListener<T>(string eventName, CallBack<T> handler) => Remove(eventName, handler);
    public static void RemoveListener<T1, T2>(string eventName, CallBack<T1, T2> handler) => Remove(eventName, handler);

    /// <summary>Logs every registered name, then the chain of this one, and calls its last-added handler.</summary>
    public static void Broadcast(string eventName)
    {
        foreach (var key in mEventTable.Keys) Log.Info("key = " + key);
        if (!mEventTable.TryGetValue(eventName, out var chain) || chain == null) return;
        Log.Info(chain.ToString() ?? string.Empty);
        if (LastOf(chain) is CallBack last) last();
    }

    /// <summary>Calls the chain's last-added handler with the value.</summary>
    public static void Broadcast<T>(string eventName, T arg)
    {
        if (mEventTable.TryGetValue(eventName, out var chain) && chain != null && LastOf(chain) is CallBack<T> last) last(arg);
    }

    /// <summary>Calls every handler of the chain in the order of addition.</summary>
    public static void Broadcast<T1, T2>(string eventName, T1 arg1, T2 arg2)
    {
        if (!mEventTable.TryGetValue(eventName, out var chain)) return;
        if (chain is CallBack<T1, T2> callBack) callBack(arg1, arg2);
        else Log.Error("广播" + eventName + "为空");
    }

    public static void ClearAllMessage() => mEventTable.Clear();

    public static bool OnAddListener(string eventName, Delegate handler)
    {
        if (!mEventTable.TryGetValue(eventName, out var chain)) mEventTable[eventName] = chain = null;
        if (chain != null && chain.GetType() != handler.GetType())
        {
            Log.Error("a");
            return false;
        }
        return true;
    }

    public static bool OnRemoveListener(string eventName, Delegate handler)
    {
        if (!mEventTable.TryGetValue(eventName, out var chain)) return false;
        if (chain == null) { Log.Error("null"); return false; }
        if (chain.GetType() != handler.GetType()) { Log.Error("类型不符合"); return false; }
        return true;
    }

    private static void Add(string eventName, Delegate handler)
    {
        if (OnAddListener(eventName, handler)) mEventTable[eventName] = Delegate.Combine(mEventTable[eventName], handler);
    }

    private static void Remove(string eventName, Delegate handler)
    {
        if (!OnRemoveListener(eventName, handler)) return;
        var rest = Delegate.Remove(mEventTable[eventName], handler);
        if (rest == null) mEventTable.Remove(eventName); else mEventTable[eventName] = rest;
    }

    private static Delegate LastOf(Delegate chain)
    {
        var list = chain.GetInvocationList();
        return list[^1];
    }
}
