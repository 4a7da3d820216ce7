/*
 * Copies a scene tree in two passes that share one map from each source object, transform and
 * component to its copy. CopyTree builds the objects and fills the map; only then does RemapFields
 * go through the copied components and redirect their fields with Remap. The order matters because
 * a field may point at an object that is copied later in the walk. The result has no parent and
 * belongs to no game until the caller adds it.
 */
using System.Collections;
using System.Reflection;

namespace Vornek.Platform;

/// <summary>
/// Copies a detached object tree for spawning: objects, transforms and components are copied and
/// every reference into the source tree is redirected to its copy; references elsewhere (assets,
/// other templates, scene objects outside the tree) are shared.
/// </summary>
internal static class Cloner
{
    private static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();
    private static readonly MethodInfo memberwiseClone =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static SceneObject Clone(SceneObject source)
    {
        // Keys match by identity, since the Equals of engine objects depends on their destroyed
        // flag.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(source, null, map);
        foreach (var (from, to) in map)
            if (from is Component fc) RemapFields(fc, (Component)to, map);
        return copy;
    }

    private static SceneObject CopyTree(SceneObject source, SceneObject? parent, Dictionary<object, object> map)
    {
        var copy = new SceneObject(source.Name) { Tag = source.Tag, Layer = source.Layer };
        if (!source.ActiveSelf) copy.SetActive(false);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        // The local values are already set, so keeping the world placement here would overwrite
        // them.
        if (parent is not null) copy.Transform.SetParent(parent.Transform, keepWorld: false);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var c in source.Components)
        {
            if (c.IsDestroyed) continue;
            // A shallow copy: until RemapFields runs, its reference fields still hold the source's
            // own objects. The lifecycle flags and the owner came along too, so both are cleared
            // before the component joins its new object.
            var cc = (Component)memberwiseClone.Invoke(c, null)!;
            cc.ResetLifecycle();
            cc.Attach(null!);
            map[c] = cc;
            copy.AddComponent(cc);
        }
        foreach (var child in source.Transform.Children)
            if (!child.SceneObject.IsDestroyed) CopyTree(child.SceneObject, copy, map);
        return copy;
    }

    private static void RemapFields(Component from, Component to, Dictionary<object, object> map)
    {
        // A field not copied starts as a new component's would: with its initialiser's value (an empty list, a cache).
        Component? fresh = null;
        foreach (var f in Fields(from.GetType()))
        {
            if (f.IsDefined(typeof(NotCopiedAttribute)))
            {
                // Made at most once per copied component, and only if a field needs it; such a
                // component type must have a parameterless constructor.
                fresh ??= (Component)Activator.CreateInstance(from.GetType(), nonPublic: true)!;
                f.SetValue(to, f.GetValue(fresh));
                continue;
            }
            var value = f.GetValue(from);
            // The shallow copy already holds these values, and strings are immutable.
            if (value is null || f.FieldType.IsValueType || value is string) continue;
            f.SetValue(to, Remap(value, map));
        }
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject or Transform:
                // What the map lacks lies outside the tree, or was destroyed and skipped, and
                // stays the same reference.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case ICopyRemapped r:
                return r.CopyWith(v => Remap(v, map));
            case Array array:
            {
                var copy = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < copy.Length; i++) copy.SetValue(Remap(copy.GetValue(i), map), i);
                return copy;
            }
            // Matches List<> itself, not classes derived from it. Lists and arrays are not entered
            // in the map, so two fields sharing one list get a list each.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(item is null || item.GetType().IsValueType ? item : Remap(item, map));
                return copy;
            }
            // Other reference types, such as a dictionary, are shared between source and copy.
            default:
                return value;
        }
    }

    private static FieldInfo[] Fields(Type type)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(type, out var cached)) return cached;
            var list = new List<FieldInfo>();
            // Reflection does not return a base class's private fields, so each level is asked for
            // its own. The walk stops before Component, whose state CopyTree handles.
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
                list.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            return fieldCache[type] = list.ToArray();
        }
    }
}
