using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Obverse.Platform;

/// <summary>
/// Copies an object tree. Every component is constructed fresh (so field initialisers run) and then gets the
/// template's field values: references into the copied tree point at the copies; arrays, lists and the other
/// standard collections are new; delegates bound to a component, object or transform of the tree (a method, or
/// a lambda that uses only its own component) are re-bound to the copy; everything else (sprites, data records,
/// clips, templates) is shared. Read-only fields keep their fresh value, except that a read-only list gets the
/// template's items. What the copier cannot see into, a component re-points itself in
/// <see cref="Component.OnCopied"/>; a lambda over local variables held by a component that does not is refused,
/// since the copy would act on the template's objects.
/// Copying runs in bursts of thousands (a battle queuing its enemy script in one frame), long before the runtime
/// would have optimised it by itself: its hot paths are compiled optimised from the start, each component type's
/// fields are copied by a method made for it once, and the copier's tables are kept for the next copy.
/// </summary>
internal sealed class Instantiator
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Plan> s_plans = new();
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Kind> s_kinds = new();
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Func<int, IList>> s_listMakers = new();
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> s_capturesLocals = new();
    private static readonly MethodInfo s_remap = typeof(Instantiator).GetMethod(nameof(Remap), BindingFlags.NonPublic | BindingFlags.Instance)!;
    /// <summary>A copier left by the last copy on this thread; a copy made inside another (from an Awake) makes its own.</summary>
    [ThreadStatic] private static Instantiator? s_spare;

    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);
    private readonly List<(GameObject from, GameObject to)> _pairs = new();
    /// <summary>The component whose fields are being copied, and whether it re-points what it holds itself.</summary>
    private Component? _owner;
    private bool _ownerRemaps;

    private Instantiator() { }

    public static GameObject Copy(GameObject template, Transform? parent, Vector3? worldPosition, Quaternion? worldRotation)
    {
        var copier = s_spare ?? new Instantiator();
        s_spare = null;
        return copier.Run(template, parent, worldPosition, worldRotation);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private GameObject Run(GameObject template, Transform? parent, Vector3? worldPosition, Quaternion? worldRotation)
    {
        var root = CopyTree(template, parent);
        if (worldPosition is { } p) root.transform.position = p;
        if (worldRotation is { } r) root.transform.rotation = r;

        foreach (var (from, to) in _pairs)
        {
            for (var i = 0; i < from.components.Count; i++)
            {
                var src = from.components[i];
                if (src.destroyed) continue;
                var dst = (Component)_map[src];
                _owner = src;
                _ownerRemaps = dst.HasOnCopied;
                var plan = PlanOf(src.GetType());
                plan.copy(src, dst, this);
                foreach (var f in plan.readOnly)
                    if (f.GetValue(src) is IList authored && f.GetValue(dst) is IList fresh && IsList(authored.GetType()))
                        Refill(authored, fresh);
            }
        }

        // Every copy sees the whole tree wired before any of them re-points its own references.
        var copies = new CopyMap(_map);
        foreach (var (_, to) in _pairs)
            for (var i = 0; i < to.components.Count; i++)
                if (to.components[i].HasOnCopied) to.components[i].OnCopied(copies);
        _map.Clear();
        _pairs.Clear();
        _owner = null;
        s_spare = this;

        // Life cycle runs only once the whole tree is wired, so Awake sees its copied fields.
        if (root.activeInHierarchy) root.HierarchyActivityChanged(false);
        return root;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private GameObject CopyTree(GameObject src, Transform? parent)
    {
        // Built inactive so no life cycle runs before the fields are copied.
        var go = new GameObject(src.name, parent);
        go.SetActive(false);
        go.tag = src.tag;
        var t = go.transform;
        t.localPosition = src.transform.localPosition;
        t.localRotation = src.transform.localRotation;
        t.localScale = src.transform.localScale;
        _map[src] = go;
        _map[src.transform] = t;
        _pairs.Add((src, go));
        for (var i = 0; i < src.components.Count; i++)
        {
            var c = src.components[i];
            if (c.destroyed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType())!;
            copy.gameObject = go;
            copy.TakeOrder();
            copy.enabled = c.enabled;
            go.components.Add(copy);
            _map[c] = copy;
        }
        go.drawParts.Refresh(go.components);
        var children = src.transform.children;
        for (var i = 0; i < children.Count; i++)
            CopyTree(children[i].gameObject, t);
        go.SetActiveSilently(src.activeSelf);
        return go;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private object? Remap(object? value)
    {
        if (value is null) return null;
        var type = value.GetType();
        // Numbers, vectors and text are copied as they are; hashing a boxed value to look it up would only slow copying.
        if (type.IsValueType || value is string) return value;
        switch (KindOf(type))
        {
            case Kind.InTree:
                return _map.TryGetValue(value, out var mapped) ? mapped : value;
            case Kind.Delegate:
                return RemapDelegate((Delegate)value);
            case Kind.Array:
            {
                var array = (Array)value;
                var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++) copy.SetValue(Remap(array.GetValue(i)), i);
                return copy;
            }
            case Kind.List:
            {
                var list = (IList)value;
                var copy = s_listMakers.GetOrAdd(type, MakeListMaker)(list.Count);
                Refill(list, copy);
                return copy;
            }
            case Kind.Dictionary:
            {
                var dict = (IDictionary)value;
                var comparer = ComparerOf(dict, type);
                var copy = (IDictionary)(comparer is null ? Activator.CreateInstance(type)! : Activator.CreateInstance(type, comparer)!);
                foreach (DictionaryEntry e in dict) copy.Add(Remap(e.Key)!, Remap(e.Value));
                return copy;
            }
            case Kind.Sequence:
                return CopySequence((IEnumerable)value, type);
            default:
                return value;
        }
    }

    /// <summary>What copying does with a value of a type: asked once per type.</summary>
    private enum Kind { Shared, InTree, Delegate, Array, List, Dictionary, Sequence }

    private static Kind KindOf(Type type) => s_kinds.GetOrAdd(type, static type =>
    {
        if (typeof(GameObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type) || typeof(Transform).IsAssignableFrom(type))
            return Kind.InTree;
        if (typeof(Delegate).IsAssignableFrom(type)) return Kind.Delegate;
        if (type.IsArray) return Kind.Array;
        if (typeof(IList).IsAssignableFrom(type) && IsList(type)) return Kind.List;
        if (typeof(IDictionary).IsAssignableFrom(type) && IsStandardCollection(type)) return Kind.Dictionary;
        if (typeof(IEnumerable).IsAssignableFrom(type) && IsStandardCollection(type) && type.GetGenericArguments().Length == 1) return Kind.Sequence;
        return Kind.Shared;
    });

    /// <summary>A maker of empty lists of one type with room for a number of items.</summary>
    private static Func<int, IList> MakeListMaker(Type type)
    {
        var method = new DynamicMethod("New" + type.Name, typeof(IList), [typeof(int)], typeof(Instantiator).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Newobj, type.GetConstructor([typeof(int)])!);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<int, IList>>();
    }

    private static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    /// <summary>Sets, queues, stacks and dictionaries of the standard library: run-time state, never an asset.</summary>
    private static bool IsStandardCollection(Type type) =>
        type.IsGenericType && type.Namespace == "System.Collections.Generic";

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Refill(IList from, IList to)
    {
        to.Clear();
        for (var i = 0; i < from.Count; i++) to.Add(Remap(from[i]));
    }

    /// <summary>A set, queue, stack or linked list, rebuilt through its constructor from a sequence.</summary>
    private object CopySequence(IEnumerable items, Type type)
    {
        var element = type.GetGenericArguments()[0];
        var buffer = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
        foreach (var item in items) buffer.Add(Remap(item));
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

    private Delegate? RemapDelegate(Delegate d)
    {
        Delegate? result = null;
        foreach (var single in d.GetInvocationList())
        {
            var target = single.Target;
            var newTarget = target is null ? null : Remap(target);
            if (ReferenceEquals(newTarget, target) && target is not null && !_ownerRemaps && CapturesLocals(target.GetType()))
                throw new InvalidOperationException(
                    $"{_owner!.GetType().Name} on '{_owner.name}' holds a lambda over local variables that a copy would share " +
                    "with its template: bind a method instead, or rebuild it in OnCopied.");
            var rebound = newTarget is not null && !ReferenceEquals(newTarget, target)
                ? Delegate.CreateDelegate(single.GetType(), newTarget, single.Method)
                : single;
            result = Delegate.Combine(result, rebound);
        }
        return result;
    }

    /// <summary>
    /// The object the compiler makes for a lambda's captured local variables (marked as compiler-made and holding
    /// fields; a lambda that captures nothing has a field-less one). Asked once per type: reading attributes is slow.
    /// </summary>
    private static bool CapturesLocals(Type type) => s_capturesLocals.GetOrAdd(type, static t =>
        t.IsClass && t.IsDefined(typeof(CompilerGeneratedAttribute), false)
        && t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Length > 0);

    /// <summary>How a component type is copied: its writable fields by one method compiled for it (numbers, vectors
    /// and text as they are, references through <see cref="Remap"/>), since reflection per field is too slow for a long
    /// enemy script queued in one frame; its read-only fields by reflection.</summary>
    private sealed record Plan(FieldCopier copy, FieldInfo[] readOnly);

    private delegate void FieldCopier(object src, object dst, Instantiator copier);

    private static Plan PlanOf(Type type) => s_plans.GetOrAdd(type, static type =>
    {
        var writable = new List<FieldInfo>();
        var readOnly = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsDefined(typeof(NotCopiedAttribute))) (f.IsInitOnly ? readOnly : writable).Add(f);

        var method = new DynamicMethod("Copy" + type.Name, null, [typeof(object), typeof(object), typeof(Instantiator)],
            typeof(Instantiator).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var src = il.DeclareLocal(type);
        var dst = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, src);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, dst);
        foreach (var f in writable)
        {
            il.Emit(OpCodes.Ldloc, dst);
            if (f.FieldType.IsValueType || f.FieldType == typeof(string))
            {
                il.Emit(OpCodes.Ldloc, src);
                il.Emit(OpCodes.Ldfld, f);
            }
            else
            {
                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Ldloc, src);
                il.Emit(OpCodes.Ldfld, f);
                il.Emit(OpCodes.Call, s_remap);
                il.Emit(OpCodes.Castclass, f.FieldType);
            }
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        return new Plan(method.CreateDelegate<FieldCopier>(), readOnly.ToArray());
    });
}
