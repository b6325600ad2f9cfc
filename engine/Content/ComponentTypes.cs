using System.Reflection;
using Engine.Core;

namespace Engine.Content;

/// <summary>
/// Resolves component type names used in content files: the full name, or the simple class name
/// when only one loaded component class has it.
/// </summary>
public static class ComponentTypes
{
    private static readonly object s_gate = new();
    private static Dictionary<string, Type?>? s_byName;
    private static int s_assemblyCount;

    public static Type? Resolve(string name)
    {
        lock (s_gate)
        {
            var assemblies = AppDomain.CurrentDomain.GetAssemblies();
            if (s_byName == null || assemblies.Length != s_assemblyCount) Build(assemblies);
            return s_byName!.TryGetValue(name, out var t) ? t : null;
        }
    }

    private static void Build(Assembly[] assemblies)
    {
        var map = new Dictionary<string, Type?>(StringComparer.Ordinal);
        foreach (var asm in assemblies)
        {
            if (asm.IsDynamic) continue;
            Type[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException ex) { types = ex.Types.Where(t => t != null).ToArray()!; }
            foreach (var t in types)
            {
                if (t == null || t.IsAbstract || !typeof(Component).IsAssignableFrom(t)) continue;
                if (t.FullName != null) map[t.FullName] = t;
                // Two classes with one simple name: the short form is ambiguous and resolves to nothing.
                map[t.Name] = map.TryGetValue(t.Name, out var existing) && existing != null && existing != t ? null : t;
            }
        }
        s_byName = map;
        s_assemblyCount = assemblies.Length;
    }
}
