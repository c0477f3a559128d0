/*
 * Copies a tree in two passes joined by a map from each source object to its copy. CopyTree first
 * builds the objects and shallow component copies and fills the map; then RemapFields rewrites the
 * copied fields through it. OnCloned runs last, when the fields of all copies have been remapped.
 * The passes cannot be merged, since a field may refer to a component that is copied later.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Cragmoor.Engine;

/// <summary>
/// Copies a game object tree. Every field of every component is copied; fields that refer to objects,
/// components or handlers inside the copied tree are pointed at their copies, references outside it stay.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>
    /// DeclaredOnly fits the walk up the base types in RemapFields: each class yields its own
    /// fields, private ones included, once.
    /// </summary>
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static T Clone<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation) where T : EngineObject
    {
        // Given a component, the whole object that owns it is copied, and the matching component
        // of the copy is returned.
        var sourceGo = original as GameObject ?? (original as Component)?.gameObject
            ?? throw new ArgumentException("Only game objects and components can be copied.", nameof(original));
        // Keys are compared by reference, so a type with its own Equals cannot be mistaken for
        // another object.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        GameObject copy;
        // Until the remap is done, copied fields still point into the source tree, so everything
        // down to OnCloned stays inside one batch.
        using (EngineLoop.Batch())
        {
            copy = CopyTree(sourceGo, parent, map);
            // CopyTree copied the local position, which means something else without the source's
            // parent. A source at local (1, 0, 0) under an unrotated, unscaled parent at (5, 0, 0)
            // is placed at (6, 0, 0). Rotation and scale keep their local values.
            if (parent is null && position is null) copy.transform.localPosition = sourceGo.transform.position;
            if (position is { } p) copy.transform.position = p;
            if (rotation is { } r) copy.transform.rotation = r;
            foreach (var pair in map)
                if (pair.Value is Component c && c is not Transform) RemapFields(c, map);
            foreach (var pair in map)
                if (pair.Value is Component c && pair.Key is Component src) c.OnCloned(src);
        }
        return (T)map[original];
    }

    private static GameObject CopyTree(GameObject source, Transform? parent, Dictionary<object, object> map)
    {
        // The map is empty only for the top object, so children keep their names, as does a copy
        // made under a parent.
        var go = new GameObject(parent is null && map.Count == 0 ? source.name + "(Clone)" : source.name)
        {
            tag = source.tag,
            layer = source.layer,
        };
        map[source] = go;
        map[source.transform] = go.transform;
        // Done before components are added, so the loop meets them on an object that is already
        // inactive.
        if (!source.activeSelf) go.SetActive(false);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = source.transform.localPosition;
        go.transform.localRotation = source.transform.localRotation;
        go.transform.localScale = source.transform.localScale;
        foreach (var c in source.components)
        {
            if (c is Transform || c.destroyed) continue;
            // A shallow copy that runs no constructor: lists, arrays and handlers are still shared
            // with the source until RemapFields replaces them.
            var clone = (Component)MemberwiseCloneMethod.Invoke(c, null)!;
            ResetEngineState(clone);
            map[c] = clone;
            go.AddComponent(clone);
        }
        foreach (var child in source.transform.children)
            if (!child.gameObject.destroyed) CopyTree(child.gameObject, go.transform, map);
        return go;
    }

    private static void ResetEngineState(Component c)
    {
        // The shallow copy carries the source's life-cycle flags; left set, the copy would pass
        // for one already awoken, enabled and started.
        c.awoken = false;
        c.enabledCalled = false;
        c.destroyed = false;
        if (c is MonoBehaviour mb)
        {
            mb.started = false;
            mb.startQueued = false;
        }
    }

    private static void RemapFields(Component c, Dictionary<object, object> map)
    {
        // Stops at the engine's base classes, whose fields are not for remapping: the copy already
        // has its new owner from AddComponent.
        for (var t = c.GetType(); t is not null && t != typeof(MonoBehaviour) && t != typeof(Behaviour) && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(Fields))
            {
                // Readonly value fields are left as copied, but readonly reference fields go on,
                // so a readonly list still gets its own copy.
                if (f.IsInitOnly && f.FieldType.IsValueType) continue;
                var value = f.GetValue(c);
                if (value is null) continue;
                var mapped = Remap(value, map);
                if (!ReferenceEquals(mapped, value)) f.SetValue(c, mapped);
            }
        }
    }

    private static object Remap(object value, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var direct)) return direct;
        switch (value)
        {
            case EngineObject:
                return value;
            case Delegate d:
                return RemapDelegate(d, map);
            // Collections are copied whole, as a scene copy owns its own data; their references are remapped.
            case Array array:
                // Collections are not entered in the map, so two fields that share one list end up
                // with separate copies.
                return RemapArray(array, map);
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                return RemapList(list, map);
            default:
                // Strings, structs, dictionaries and plain objects come back unchanged: such an
                // object stays shared with the source, and references inside it are not followed.
                return value;
        }
    }

    private static object RemapArray(Array array, Dictionary<object, object> map)
    {
        var copy = (Array)array.Clone();
        // Items go through Remap again, so nested lists and arrays are copied as well; null items
        // stay null.
        for (var i = 0; i < copy.Length; i++)
            if (copy.GetValue(i) is { } item) copy.SetValue(Remap(item, map), i);
        return copy;
    }

    private static object RemapList(IList list, Dictionary<object, object> map)
    {
        var copy = (IList)Activator.CreateInstance(list.GetType())!;
        foreach (var item in list) copy.Add(item is null ? null : Remap(item, map));
        return copy;
    }

    private static Delegate RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (var single in d.GetInvocationList())
        {
            // Handlers are rebuilt one by one in their order, and only where the target was
            // copied. Static handlers have no target and stay, as do lambdas whose target is a
            // closure object outside the map.
            var target = single.Target is not null && map.TryGetValue(single.Target, out var t) ? t : single.Target;
            var rebuilt = ReferenceEquals(target, single.Target) ? single : Delegate.CreateDelegate(single.GetType(), target, single.Method);
            result = Delegate.Combine(result, rebuilt);
        }
        return result!;
    }
}
