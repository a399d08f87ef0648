using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Obverse.Platform;

/// <summary>
/// Copies an object tree. Every component is constructed fresh (so field initialisers run) and then gets the
/// template's field values: references into the copied tree point at the copies, lists and arrays are new,
/// delegates bound to components inside the tree are re-bound to the copies, everything else (sprites, data
/// records, clips, templates) is shared.
/// </summary>
internal static class Instantiator
{
    private static readonly Dictionary<Type, FieldInfo[]> s_fields = new();

    public static GameObject Copy(GameObject template, Transform? parent, Vector3? worldPosition, Quaternion? worldRotation)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(GameObject from, GameObject to)>();
        var root = CopyTree(template, parent, map, pairs, isRoot: true);
        if (worldPosition is { } p) root.transform.position = p;
        if (worldRotation is { } r) root.transform.rotation = r;

        foreach (var (from, to) in pairs)
        {
            for (var i = 0; i < from.components.Count; i++)
            {
                var src = from.components[i];
                if (src.destroyed) continue;
                var dst = (Component)map[src];
                foreach (var f in FieldsOf(src.GetType()))
                    f.SetValue(dst, Remap(f.GetValue(src), map));
            }
        }

        // Life cycle runs only once the whole tree is wired, so Awake sees its copied fields.
        if (root.activeInHierarchy) root.HierarchyActivityChanged(false);
        return root;
    }

    private static GameObject CopyTree(GameObject src, Transform? parent, Dictionary<object, object> map,
        List<(GameObject, GameObject)> pairs, bool isRoot)
    {
        // Built inactive so no life cycle runs before the fields are copied.
        var holder = parent;
        var go = new GameObject(src.name, holder);
        go.SetActive(false);
        go.tag = src.tag;
        var t = go.transform;
        t.localPosition = src.transform.localPosition;
        t.localRotation = src.transform.localRotation;
        t.localScale = src.transform.localScale;
        map[src] = go;
        map[src.transform] = t;
        pairs.Add((src, go));
        for (var i = 0; i < src.components.Count; i++)
        {
            var c = src.components[i];
            if (c.destroyed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType())!;
            copy.gameObject = go;
            copy.enabled = c.enabled;
            go.components.Add(copy);
            map[c] = copy;
        }
        var children = src.transform.children;
        for (var i = 0; i < children.Count; i++)
            CopyTree(children[i].gameObject, t, map, pairs, isRoot: false);
        go.SetActiveSilently(src.activeSelf);
        _ = isRoot;
        return go;
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case GameObject or Component or Transform:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Delegate d:
                return RemapDelegate(d, map);
            case Array array:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++) copy.SetValue(Remap(array.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(Remap(item, map));
                return copy;
            }
            default:
                return value;
        }
    }

    private static Delegate? RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (var single in d.GetInvocationList())
        {
            var target = single.Target;
            var rebound = target is not null && map.TryGetValue(target, out var newTarget)
                ? Delegate.CreateDelegate(single.GetType(), newTarget, single.Method)
                : single;
            result = Delegate.Combine(result, rebound);
        }
        return result;
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (s_fields)
        {
            if (s_fields.TryGetValue(type, out var cached)) return cached;
            var list = new List<FieldInfo>();
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.IsInitOnly && !f.IsDefined(typeof(NotCopiedAttribute))) list.Add(f);
            var arr = list.ToArray();
            s_fields[type] = arr;
            return arr;
        }
    }
}
