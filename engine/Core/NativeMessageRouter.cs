using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>
/// Delivers answers from native code (a device bridge, an attribution service) the way they address
/// them: an object name, a method name and one text argument. <see cref="Send"/> may be called from any
/// thread; the delivery runs on the host's thread in the main-thread queue step of the next frame. There
/// the first active object of that name in the loaded scenes (survivors included) is found, and on each of
/// its live components, in component order, the instance method of that name taking one string (or
/// none) is called. Only methods of the component's own classes count, never the engine's component
/// base; with several overloads the one taking a string wins.
/// <para>No such object, or no such method on it: a warning names both and nothing else happens. A
/// method that throws is logged; the other components still hear the message.</para>
/// </summary>
public sealed class NativeMessageRouter
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_methods = new();

    private readonly Host _host;

    private NativeMessageRouter(Host host) => _host = host;

    /// <summary>The router of <paramref name="host"/>, made on first use.</summary>
    public static NativeMessageRouter Of(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Scope.GetOrAdd(host, static h => new NativeMessageRouter(h));
    }

    /// <summary>Queues <paramref name="methodName"/>(<paramref name="argument"/>) for the object named <paramref name="objectName"/>.</summary>
    public void Send(string objectName, string methodName, string? argument)
    {
        ArgumentNullException.ThrowIfNull(objectName);
        ArgumentNullException.ThrowIfNull(methodName);
        _host.Queue.Post(() => Deliver(objectName, methodName, argument));
    }

    /// <summary>Delivers at once, on the calling (main) thread; returns how many components heard it.</summary>
    public int Deliver(string objectName, string methodName, string? argument)
    {
        var target = _host.Scenes.FindActive(objectName);
        if (target == null)
        {
            _host.Log.Warning($"Native message {methodName} for \"{objectName}\": no active object of that name.");
            return 0;
        }
        int heard = 0;
        var components = target.Components.ToArray();
        foreach (var component in components)
        {
            if (!component._alive) continue;
            var method = Find(component.GetType(), methodName);
            if (method == null) continue;
            heard++;
            try
            {
                method.Invoke(component, method.GetParameters().Length == 1 ? new object?[] { argument } : null);
            }
            catch (TargetInvocationException ex)
            {
                _host.Log.Exception(ex.InnerException ?? ex, $"Native message {methodName} for \"{objectName}\"");
            }
        }
        if (heard == 0)
            _host.Log.Warning($"Native message {methodName} for \"{objectName}\": no component there has that method.");
        return heard;
    }

    private static MethodInfo? Find(Type type, string name) => s_methods.GetOrAdd((type, name), static key =>
    {
        MethodInfo? noArgument = null;
        for (var t = key.Item1; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != key.Item2 || m.IsSpecialName || m.IsGenericMethodDefinition) continue;
                var parameters = m.GetParameters();
                if (parameters.Length == 1 && parameters[0].ParameterType == typeof(string)) return m;
                if (parameters.Length == 0) noArgument ??= m;
            }
        }
        return noArgument;
    });
}
