using System.Reflection;
using Engine.Logging;

namespace Shell;

/// <summary>
/// Game roots by scene name. A scene's root class is the compiled-in <see cref="GameMono"/> class
/// whose name, lower-cased, is the scene name ("ZevozodAdara" for "zevozodadara"). Nothing is
/// loaded at run time: only classes already in the program are considered.
/// </summary>
public static class GameMonoManager
{
    private sealed class Table
    {
        public readonly Dictionary<string, GameMono> Entries = new(StringComparer.Ordinal);
    }

    private static readonly object s_typesGate = new();
    private static Dictionary<string, Type>? s_rootTypes;
    private static int s_assemblyCount;

    public static Dictionary<string, GameMono> dictSceneNameToGameMono => Singleton<Table>.instance.Entries;

    /// <summary>Adds a root under the scene name; the first entry for a name wins.</summary>
    public static void Add(string sceneName, GameMono gameMono) => dictSceneNameToGameMono.TryAdd(sceneName, gameMono);

    public static void Remove(string sceneName) => dictSceneNameToGameMono.Remove(sceneName);

    /// <summary>The root kept for the lower-cased scene name, or null (logged).</summary>
    public static GameMono? Get(string sceneName)
    {
        if (dictSceneNameToGameMono.TryGetValue(sceneName.ToLowerInvariant(), out var mono)) return mono;
        LogMissing(sceneName);
        return null;
    }

    /// <summary>A new instance of the scene's root class, or null (logged) when the program has none.</summary>
    public static GameMono? Create(string sceneName)
    {
        var type = RootType(sceneName);
        if (type == null)
        {
            LogMissing(sceneName);
            return null;
        }
        try { return (GameMono)Activator.CreateInstance(type)!; }
        catch (TargetInvocationException ex)
        {
            Log.Exception(ex.InnerException ?? ex, "Creating the game root " + type.FullName);
            return null;
        }
    }

    private static void LogMissing(string sceneName) => Log.Error("SceneName:" + sceneName + " 没有对应的Mono脚本");

    private static Type? RootType(string sceneName)
    {
        lock (s_typesGate)
        {
            var assemblies = AppDomain.CurrentDomain.GetAssemblies();
            if (s_rootTypes == null || assemblies.Length != s_assemblyCount)
            {
                s_rootTypes = FindRootTypes(assemblies);
                s_assemblyCount = assemblies.Length;
            }
            return s_rootTypes.TryGetValue(sceneName.ToLowerInvariant(), out var t) ? t : null;
        }
    }

    private static Dictionary<string, Type> FindRootTypes(Assembly[] assemblies)
    {
        var found = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var asm in assemblies)
        {
            if (asm.IsDynamic) continue;
            Type?[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException ex) { types = ex.Types; }
            foreach (var t in types)
            {
                if (t == null || t.IsAbstract || !t.IsSubclassOf(typeof(GameMono)) || t.GetConstructor(Type.EmptyTypes) == null) continue;
                found.TryAdd(t.Name.ToLowerInvariant(), t);
            }
        }
        return found;
    }
}
