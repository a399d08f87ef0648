using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Obverse.Platform;

/// <summary>
/// Copies an object tree. Every component is constructed fresh (so field initialisers run) and then gets the
/// template's field values: references into the copied tree point at the copies; arrays, lists and the other
/// standard collections are new; delegates bound to components inside the tree (also through a lambda's
/// captured variables) are re-bound to the copies; everything else (sprites, data records, clips, templates)
/// is shared. Read-only fields keep their fresh value, except that a read-only list gets the template's items.
/// </summary>
internal static class Instantiator
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> s_closures = new();

    public static GameObject Copy(GameObject template, Transform? parent, Vector3? worldPosition, Quaternion? worldRotation)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(GameObject from, GameObject to)>();
        var root = CopyTree(template, parent, map, pairs);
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
                {
                    if (!f.IsInitOnly) f.SetValue(dst, Remap(f.GetValue(src), map));
                    else if (f.GetValue(src) is IList authored && f.GetValue(dst) is IList fresh && IsList(authored.GetType()))
                        Refill(authored, fresh, map);
                }
            }
        }

        // Life cycle runs only once the whole tree is wired, so Awake sees its copied fields.
        if (root.activeInHierarchy) root.HierarchyActivityChanged(false);
        return root;
    }

    private static GameObject CopyTree(GameObject src, Transform? parent, Dictionary<object, object> map,
        List<(GameObject, GameObject)> pairs)
    {
        // Built inactive so no life cycle runs before the fields are copied.
        var go = new GameObject(src.name, parent);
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
            copy.TakeOrder();
            copy.enabled = c.enabled;
            go.components.Add(copy);
            map[c] = copy;
        }
        var children = src.transform.children;
        for (var i = 0; i < children.Count; i++)
            CopyTree(children[i].gameObject, t, map, pairs);
        go.SetActiveSilently(src.activeSelf);
        return go;
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        if (value is null) return null;
        var type = value.GetType();
        // Numbers, vectors and text are copied as they are; hashing a boxed value to look it up would only slow copying.
        if (type.IsValueType || value is string) return value;
        if (map.TryGetValue(value, out var mapped)) return mapped;
        switch (value)
        {
            case GameObject or Component or Transform:
                return value;
            case Delegate d:
                return RemapDelegate(d, map);
            case Array array:
            {
                var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++) copy.SetValue(Remap(array.GetValue(i), map), i);
                return copy;
            }
            case IList list when IsList(type):
            {
                var copy = (IList)Activator.CreateInstance(type, list.Count)!;
                Refill(list, copy, map);
                return copy;
            }
            case IDictionary dict when IsStandardCollection(type):
            {
                var comparer = ComparerOf(dict, type);
                var copy = (IDictionary)(comparer is null ? Activator.CreateInstance(type)! : Activator.CreateInstance(type, comparer)!);
                foreach (DictionaryEntry e in dict) copy.Add(Remap(e.Key, map)!, Remap(e.Value, map));
                return copy;
            }
            case IEnumerable items when IsStandardCollection(type) && type.GetGenericArguments().Length == 1:
                return CopySequence(items, type, map);
        }
        return IsClosure(type) ? CopyClosure(value, type, map) : value;
    }

    private static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    /// <summary>Sets, queues, stacks and dictionaries of the standard library: run-time state, never an asset.</summary>
    private static bool IsStandardCollection(Type type) =>
        type.IsGenericType && type.Namespace == "System.Collections.Generic";

    private static void Refill(IList from, IList to, Dictionary<object, object> map)
    {
        to.Clear();
        foreach (var item in from) to.Add(Remap(item, map));
    }

    /// <summary>A set, queue, stack or linked list, rebuilt through its constructor from a sequence.</summary>
    private static object CopySequence(IEnumerable items, Type type, Dictionary<object, object> map)
    {
        var element = type.GetGenericArguments()[0];
        var buffer = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
        foreach (var item in items) buffer.Add(Remap(item, map));
        // A stack lists its top first; pushing in that order would turn it upside down.
        if (type.GetGenericTypeDefinition() == typeof(Stack<>)) ReverseInPlace(buffer);
        var comparer = ComparerOf(items, type);
        return (comparer is null ? Activator.CreateInstance(type, buffer) : Activator.CreateInstance(type, buffer, comparer))!;
    }

    /// <summary>The key comparer of a dictionary or set, so that a copy looks keys up the same way.</summary>
    private static object? ComparerOf(object collection, Type type) => type.GetProperty("Comparer")?.GetValue(collection);

    private static void ReverseInPlace(IList list)
    {
        for (int i = 0, j = list.Count - 1; i < j; i++, j--) (list[i], list[j]) = (list[j], list[i]);
    }

    /// <summary>The compiler's class holding a lambda's captured variables (asked once per type: reading attributes is slow).</summary>
    private static bool IsClosure(Type type) => s_closures.GetOrAdd(type, static t =>
        t.IsClass && t.IsDefined(typeof(CompilerGeneratedAttribute), false) && t.Name.Contains("DisplayClass", StringComparison.Ordinal));

    private static object CopyClosure(object closure, Type type, Dictionary<object, object> map)
    {
        var copy = RuntimeHelpers.GetUninitializedObject(type);
        // Registered first: lambdas that share captured variables keep sharing them, and cycles end.
        map[closure] = copy;
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            f.SetValue(copy, Remap(f.GetValue(closure), map));
        return copy;
    }

    private static Delegate? RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (var single in d.GetInvocationList())
        {
            var target = single.Target;
            var newTarget = target is null ? null : Remap(target, map);
            var rebound = newTarget is not null && !ReferenceEquals(newTarget, target)
                ? Delegate.CreateDelegate(single.GetType(), newTarget, single.Method)
                : single;
            result = Delegate.Combine(result, rebound);
        }
        return result;
    }

    private static FieldInfo[] FieldsOf(Type type) => s_fields.GetOrAdd(type, static type =>
    {
        var list = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsDefined(typeof(NotCopiedAttribute))) list.Add(f);
        return list.ToArray();
    });
}
