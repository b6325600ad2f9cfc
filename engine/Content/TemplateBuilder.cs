using System.Collections;
using System.Reflection;
using Engine.Core;
using Newtonsoft.Json.Linq;

namespace Engine.Content;

/// <summary>
/// Builds template object trees from the content format documented in FORMAT.md. Errors in one
/// object or setting are logged with the file and the object path; the rest of the file loads.
/// </summary>
public static class TemplateBuilder
{
    public static SceneObject? Build(JObject node, string fileName, ResourceStore store)
    {
        var ctx = new ContentContext(fileName, store);
        var root = BuildNode(node, null, ctx, "");
        if (root != null) ctx.ResolveReferences(root);
        return root;
    }

    private static SceneObject? BuildNode(JObject node, SceneObject? parent, ContentContext ctx, string parentPath)
    {
        var name = node.Value<string>("name") ?? "Object";
        var path = parentPath.Length == 0 ? name : parentPath + "/" + name;
        ctx.CurrentPath = path;

        SceneObject obj;
        var templatePath = node.Value<string>("template");
        if (templatePath != null)
        {
            var source = ctx.Store.Load<SceneObject>(templatePath);
            if (source == null)
            {
                ctx.Store.Log.Error($"{ctx.FileName}: {path}: missing template '{templatePath}'.");
                return null;
            }
            obj = CloneTemplate(source, name);
        }
        else
        {
            bool rect = node["rect"] != null || (parent?.Transform is RectTransform && node["transform"] == null);
            obj = SceneObject.CreateTemplate(name, rect);
        }

        if (parent != null) obj.Transform.SetParent(parent.Transform, false);

        if (node.TryGetValue("active", out var active) && active.Type == JTokenType.Boolean && !active.Value<bool>()) obj.SetActive(false);
        if (node.Value<string>("tag") is { } tag) obj.Tag = tag;
        if (node["layer"] is { } layer) obj.Layer = layer.Type == JTokenType.Integer ? layer.Value<int>() : Layers.NameToLayer(layer.Value<string>()!);

        try { ApplyPlacement(obj, node); }
        catch (Exception ex) when (ex is FormatException or InvalidCastException or ArgumentException or NullReferenceException)
        {
            ctx.Store.Log.Error($"{ctx.FileName}: {path}: bad placement: {ex.Message}");
        }

        if (node["components"] is JArray comps)
            foreach (var c in comps.OfType<JObject>()) AddComponent(obj, c, ctx, path);

        if (node["children"] is JArray children)
            foreach (var child in children.OfType<JObject>()) BuildNode(child, obj, ctx, path);

        return obj;
    }

    private static SceneObject CloneTemplate(SceneObject source, string name)
    {
        // Nested templates are copied as templates: detached and asleep.
        var clone = Cloner.CloneDetached(source);
        clone.Name = name;
        return clone;
    }

    private static void ApplyPlacement(SceneObject obj, JObject node)
    {
        if (node["rect"] is JObject r && obj.Transform is RectTransform rt)
        {
            if (r["stretch"]?.Value<bool>() == true) rt.StretchToParent();
            if (r["anchorMin"] is { } amin) rt.AnchorMin = ContentValues.ToVector2(amin);
            if (r["anchorMax"] is { } amax) rt.AnchorMax = ContentValues.ToVector2(amax);
            if (r["anchor"] is { } a) { var v = ContentValues.ToVector2(a); rt.AnchorMin = v; rt.AnchorMax = v; }
            if (r["pivot"] is { } pv) rt.Pivot = ContentValues.ToVector2(pv);
            if (r["size"] is { } sz) rt.SizeDelta = ContentValues.ToVector2(sz);
            if (r["pos"] is { } pos) rt.AnchoredPosition = ContentValues.ToVector2(pos);
            if (r["z"] is { } z) rt.LocalPosition = rt.LocalPosition with { Z = z.Value<float>() };
            if (r["rot"] is { } rot) rt.LocalEulerAngles = ContentValues.ToVector3(rot);
            if (r["scale"] is { } sc) rt.LocalScale = sc.Type == JTokenType.Array ? ContentValues.ToVector3(sc) : new System.Numerics.Vector3(sc.Value<float>());
        }
        if (node["transform"] is JObject t)
        {
            var tr = obj.Transform;
            if (t["pos"] is { } pos) tr.LocalPosition = ContentValues.ToVector3(pos);
            if (t["rot"] is { } rot) tr.LocalEulerAngles = ContentValues.ToVector3(rot);
            if (t["scale"] is { } sc) tr.LocalScale = sc.Type == JTokenType.Array ? ContentValues.ToVector3(sc) : new System.Numerics.Vector3(sc.Value<float>());
        }
    }

    private static void AddComponent(SceneObject obj, JObject componentNode, ContentContext ctx, string path)
    {
        var typeName = componentNode.Value<string>("type");
        var type = typeName == null ? null : ComponentTypes.Resolve(typeName);
        if (type == null)
        {
            ctx.Store.Log.Error($"{ctx.FileName}: {path}: unknown component type '{typeName}'.");
            return;
        }
        Component component;
        if (typeof(Transform).IsAssignableFrom(type)) component = obj.Transform;
        else
        {
            // Re-use a component the nested template already has, so content can override its settings.
            component = (componentNode.Value<bool?>("new") != true ? obj.GetComponent(type) : null) ?? obj.AddComponent(type);
        }
        if (componentNode.TryGetValue("enabled", out var en) && en.Type == JTokenType.Boolean) component.Enabled = en.Value<bool>();

        foreach (var prop in componentNode.Properties())
        {
            if (prop.Name is "type" or "enabled" or "new") continue;
            ctx.CurrentPath = path + ":" + type.Name + "." + prop.Name;
            try { ApplySetting(component, prop.Name, prop.Value, ctx); }
            catch (Exception ex) when (ex is FormatException or InvalidCastException or ArgumentException or Newtonsoft.Json.JsonException or NullReferenceException or InvalidOperationException)
            {
                ctx.Store.Log.Error($"{ctx.FileName}: {ctx.CurrentPath}: {ex.Message}");
            }
        }
        ctx.CurrentPath = path;
    }

    private static void ApplySetting(object target, string name, JToken value, ContentContext ctx)
    {
        var member = FindMember(target.GetType(), name) ?? throw new FormatException($"no setting named '{name}'");
        Type type = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
        void Assign(object? v)
        {
            if (member is FieldInfo fi) fi.SetValue(target, v); else ((PropertyInfo)member).SetValue(target, v);
        }

        bool isList = type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);
        var element = type.IsArray ? type.GetElementType()! : isList ? type.GetGenericArguments()[0] : null;
        if (element != null && IsReferenceType(element))
        {
            // Lists of references resolve item by item once the tree exists.
            var items = value.Children().ToList();
            var holder = new object?[items.Count];
            for (int i = 0; i < items.Count; i++)
            {
                int index = i;
                ctx.PendingAssign = v => { holder[index] = v; Assign(MakeCollection(type, element, holder)); };
                holder[i] = ContentValues.Convert(items[i], element, ctx);
            }
            ctx.PendingAssign = null;
            Assign(MakeCollection(type, element, holder));
            return;
        }

        ctx.PendingAssign = Assign;
        var converted = ContentValues.Convert(value, type, ctx);
        ctx.PendingAssign = null;
        Assign(converted);
    }

    private static bool IsReferenceType(Type t) => typeof(SceneObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t);

    private static object MakeCollection(Type type, Type element, object?[] items)
    {
        if (type.IsArray)
        {
            var arr = Array.CreateInstance(element, items.Length);
            for (int i = 0; i < items.Length; i++) arr.SetValue(items[i], i);
            return arr;
        }
        var list = (IList)Activator.CreateInstance(type)!;
        foreach (var i in items) list.Add(i);
        return list;
    }

    /// <summary>Fills the runtime's member tables of a type ahead of the first setting made on it.</summary>
    internal static void WarmUp(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            t.GetFields(flags | BindingFlags.DeclaredOnly);
            t.GetProperties(flags | BindingFlags.DeclaredOnly);
        }
    }

    private static MemberInfo? FindMember(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var candidate in new[] { name, "_" + name, "m_" + name })
        {
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            {
                var f = t.GetField(candidate, flags | BindingFlags.DeclaredOnly);
                if (f != null && !f.IsInitOnly) return f;
                var p = t.GetProperty(candidate, flags | BindingFlags.DeclaredOnly);
                if (p != null && p.CanWrite) return p;
            }
        }
        // Content keys are often written in camelCase for PascalCase members.
        foreach (var m in type.GetMembers(flags))
            if ((m is FieldInfo { IsInitOnly: false } || m is PropertyInfo { CanWrite: true }) && string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase))
                return m;
        return null;
    }
}
