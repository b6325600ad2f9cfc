using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Engine.Core;

/// <summary>
/// Deep clone of an object tree: objects, transforms, components and their fields. References that
/// point inside the cloned tree (objects, components, transforms) are remapped to the clone's own
/// counterparts; references outside it (resources, other objects) are kept. Lists and arrays are copied.
/// </summary>
internal static class Cloner
{
    private static readonly Dictionary<Type, FieldInfo[]> s_fields = new();

    public static SceneObject Instantiate(SceneObject original, Transform? parent, bool worldPositionStays,
        Vector3? position = null, Quaternion? rotation = null, bool keepName = false)
    {
        var host = parent?.SceneObject.Host ?? original.Host ?? Host.Current
                   ?? throw new InvalidOperationException("Instantiate needs a current host.");
        if (parent == null || !parent.SceneObject.IsTemplate) host.EnsureMainThread("Instantiating");
        var clone = CloneDetachedCore(original);
        clone.Name = keepName ? original.Name : original.Name + "(Clone)";

        var worldPos = original.Transform.Position;
        var worldRot = original.Transform.Rotation;

        if (parent != null)
        {
            parent.AttachChild(clone.Transform, -1);
            clone.SetSceneRecursive(parent.SceneObject.Scene, host);
            if (parent.SceneObject.IsTemplate) return clone;
        }
        else
        {
            clone.SetSceneRecursive(host.Scenes.ActiveScene, host);
            host.Scenes.ActiveScene.AddRoot(clone);
        }

        if (worldPositionStays && parent != null)
        {
            clone.Transform.Position = worldPos;
            clone.Transform.Rotation = worldRot;
        }
        if (position.HasValue) clone.Transform.Position = position.Value;
        if (rotation.HasValue) clone.Transform.Rotation = rotation.Value;

        ClearTemplateFlag(clone);
        host.Lifecycle.WakeSubtree(clone);
        return clone;
    }

    /// <summary>A clone that belongs to no scene and stays asleep: a template made from another one.</summary>
    public static SceneObject CloneDetached(SceneObject original)
    {
        var clone = CloneDetachedCore(original);
        clone.MarkTemplate();
        return clone;
    }

    private static SceneObject CloneDetachedCore(SceneObject original)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var clone = CloneTree(original, map);
        CopyComponents(map);
        return clone;
    }

    private static void ClearTemplateFlag(SceneObject obj)
    {
        obj.ClearTemplate();
        foreach (var c in obj.Transform.ChildList) ClearTemplateFlag(c.SceneObject);
    }

    private static SceneObject CloneTree(SceneObject src, Dictionary<object, object> map)
    {
        bool rect = src.Transform is RectTransform;
        var dst = new SceneObject(src.Name, rect, null) { Tag = src.Tag, Layer = src.Layer };
        if (!src.ActiveSelf) dst.SetActiveSilently(false);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        CopyTransform(src.Transform, dst.Transform);

        foreach (var c in src.Components)
        {
            if (c is Transform || !c._alive) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            copy._owner = dst;
            dst.AddComponentSilently(copy);
            copy.SetEnabledSilently(c.Enabled);
            map[c] = copy;
        }

        foreach (var child in src.Transform.ChildList)
        {
            if (!child.SceneObject.IsAlive()) continue;
            var cc = CloneTree(child.SceneObject, map);
            dst.Transform.AttachChild(cc.Transform, -1);
        }
        return dst;
    }

    private static void CopyTransform(Transform s, Transform d)
    {
        if (s is RectTransform rs && d is RectTransform rd)
        {
            rd.AnchorMin = rs.AnchorMin; rd.AnchorMax = rs.AnchorMax; rd.Pivot = rs.Pivot;
            rd.SizeDelta = rs.SizeDelta; rd.AnchoredPosition = rs.AnchoredPosition;
            rd.LocalPosition = new Vector3(rd.LocalPosition.X, rd.LocalPosition.Y, s.LocalPosition.Z);
        }
        else d.LocalPosition = s.LocalPosition;
        d.LocalRotation = s.LocalRotation;
        d.LocalScale = s.LocalScale;
    }

    private static void CopyComponents(Dictionary<object, object> map)
    {
        object? Remap(object? v) => v != null && map.TryGetValue(v, out var m) ? m : v;

        foreach (var pair in map.ToArray())
        {
            if (pair.Key is not Component src || src is Transform) continue;
            var dst = (Component)pair.Value;
            foreach (var f in FieldsOf(src.GetType()))
                f.SetValue(dst, CloneValue(f.GetValue(src), Remap));
        }
        foreach (var pair in map.ToArray())
            if (pair.Key is Component src && src is not Transform)
                ((Component)pair.Value).OnCloned(src);
    }

    private static object? CloneValue(object? value, Func<object?, object?> remap)
    {
        switch (value)
        {
            case null: return null;
            case SceneObject or Component: return remap(value);
            case IFieldCloneable fc: return fc.CloneForInstance(remap);
            case string: return value;
            case Array arr:
            {
                var copy = (Array)arr.Clone();
                if (NeedsRemap(arr.GetType().GetElementType()!))
                    for (int i = 0; i < copy.Length; i++) copy.SetValue(remap(copy.GetValue(i)), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                bool re = NeedsRemap(value.GetType().GetGenericArguments()[0]);
                foreach (var item in list) copy.Add(re ? remap(item) : item);
                return copy;
            }
            default: return value;
        }
    }

    private static bool NeedsRemap(Type t) => typeof(SceneObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) || t == typeof(object);

    private static FieldInfo[] FieldsOf(Type t)
    {
        lock (s_fields)
        {
            if (s_fields.TryGetValue(t, out var cached)) return cached;
            var list = new List<FieldInfo>();
            for (var type = t; type != null && type != typeof(Component) && type != typeof(object); type = type.BaseType)
            {
                foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsInitOnly) continue;
                    if (f.IsDefined(typeof(TransientAttribute))) continue;
                    if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                    list.Add(f);
                }
            }
            var arr = list.ToArray();
            s_fields[t] = arr;
            return arr;
        }
    }
}
