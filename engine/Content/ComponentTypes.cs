using System.Reflection;
using Engine.Core;

namespace Engine.Content;

/// <summary>
/// Resolves component type names used in content files: the full name, or the simple class name
/// when only one loaded component class has it. Only the engine's assembly and assemblies that
/// reference it can hold component classes, so only those are indexed, each once, when it is first
/// seen loaded; the runtime's and libraries' assemblies are never scanned.
/// </summary>
public static class ComponentTypes
{
    private static readonly object s_gate = new();
    private static readonly Dictionary<string, Type?> s_byName = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> s_seen = new();
    private static readonly Assembly s_engine = typeof(Component).Assembly;
    private static readonly string s_engineName = s_engine.GetName().Name!;
    private static int s_assemblyCount;

    public static Type? Resolve(string name)
    {
        lock (s_gate)
        {
            var assemblies = AppDomain.CurrentDomain.GetAssemblies();
            if (assemblies.Length != s_assemblyCount) IndexNew(assemblies);
            return s_byName.TryGetValue(name, out var t) ? t : null;
        }
    }

    /// <summary>Every component class of the loaded assemblies that can hold one, indexing any new ones first.</summary>
    internal static List<Type> All()
    {
        lock (s_gate)
        {
            var assemblies = AppDomain.CurrentDomain.GetAssemblies();
            if (assemblies.Length != s_assemblyCount) IndexNew(assemblies);
            var all = new HashSet<Type>();
            foreach (var t in s_byName.Values)
                if (t != null) all.Add(t);
            return all.ToList();
        }
    }

    /// <summary>
    /// Indexes <paramref name="assemblies"/> at once. The runtime loads an assembly only when code first
    /// needs it, so a composition root hands over its layers' assemblies before the first scene: a
    /// component that content names then resolves before anything of its assembly has run.
    /// </summary>
    public static void Include(IEnumerable<Assembly> assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        lock (s_gate)
            foreach (var asm in assemblies) IndexOnce(asm);
    }

    private static void IndexNew(Assembly[] assemblies)
    {
        s_assemblyCount = assemblies.Length;
        foreach (var asm in assemblies) IndexOnce(asm);
    }

    private static void IndexOnce(Assembly asm)
    {
        if (!s_seen.Add(asm) || asm.IsDynamic || !CanHoldComponents(asm)) return;
        Type[] types;
        try { types = asm.GetTypes(); }
        catch (ReflectionTypeLoadException ex) { types = ex.Types.Where(t => t != null).ToArray()!; }
        foreach (var t in types)
        {
            if (t == null || t.IsAbstract || !typeof(Component).IsAssignableFrom(t)) continue;
            if (t.FullName != null) s_byName[t.FullName] = t;
            // Two classes with one simple name: the short form is ambiguous and resolves to nothing.
            s_byName[t.Name] = s_byName.TryGetValue(t.Name, out var existing) && existing != t ? null : t;
        }
    }

    private static bool CanHoldComponents(Assembly asm)
    {
        if (asm == s_engine) return true;
        foreach (var reference in asm.GetReferencedAssemblies())
            if (reference.Name == s_engineName) return true;
        return false;
    }
}
