/*
 * Copies an object tree in two passes that share one map from each original to its copy. CopyTree
 * first builds all objects and components and fills the map; CopyFields then carries the field
 * values over through Clone, which looks references up in that map. Only after both passes does
 * Copy place the result under a parent or in a scene. Field lists and the answer to whether a
 * struct holds references are cached per type behind locks.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Antarkota.Engine;

/// <summary>
/// Copies an object tree (a template or a live object). Every field of every component is carried over
/// (except [NotCopied] ones and the engine's own bookkeeping); references to objects and components inside
/// the copied tree are remapped to their copies, references outside stay, assets are shared, and arrays,
/// lists, dictionaries and plain data objects are cloned. The copy wakes (Awake, OnEnable) once complete.
/// </summary>
internal static class ObjectCopier
{
    static readonly Dictionary<Type, FieldInfo[]> Fields = new();

    public static T Copy<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation, bool worldPositionStays) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.destroyed) throw new ArgumentException($"cannot copy destroyed {original.Name}");
        var rt = Runtime.Current;
        var srcRoot = original as GameObject ?? (original as Component)?.GameObject
            ?? throw new ArgumentException($"cannot copy {original.GetType().Name}");
        var targetScene = parent != null ? parent.GameObject.scene : rt.CreationScene;

        // Compares by identity, so two distinct objects that call themselves equal still get a
        // copy each.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component src, Component dst)>();
        GameObject copyRoot;
        using (rt.CreateInside(null))
            copyRoot = CopyTree(srcRoot, map, pairs);

        // Must wait for the whole tree: a field pointing to a component further down would not be
        // in the map yet and would keep pointing at the original.
        foreach (var (src, dst) in pairs) CopyFields(src, dst, map);

        var t = copyRoot.Transform;
        // Set while the copy has no parent, so a given position is a world position; passing true
        // to SetParent below keeps it so. A rotation given alone does not change that flag.
        if (position.HasValue) t.LocalPosition = position.Value;
        if (rotation.HasValue) t.LocalRotation = rotation.Value;
        if (parent != null)
        {
            t.SetParent(parent, worldPositionStays || position.HasValue);
        }
        else if (targetScene != null)
        {
            copyRoot.SetSceneRecursive(targetScene);
            targetScene.AddRoot(copyRoot);
            copyRoot.RefreshActive(rt);
        }
        // The original may be a component, in which case its whole object was copied and the
        // matching component is returned.
        return (T)map[original];
    }

    static GameObject CopyTree(GameObject src, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var dst = new GameObject(src.Name, null) { Layer = src.Layer, Tag = src.Tag };
        if (!src.ActiveSelf) dst.SetActive(false);
        map[src] = dst;
        // The new object already has its own transform, so it is mapped and filled by hand here
        // and skipped in the component loop.
        map[src.Transform] = dst.Transform;
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        foreach (var c in src.components)
        {
            if (c is Transform || c.destroyed) continue;
            // The constructor runs (ids, field initialisers); the fields are overwritten below.
            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            // FieldsOf stops before Behaviour, so the enabled state would be lost if it were not
            // set here.
            if (copy is Behaviour b && c is Behaviour sb) b.SetEnabledSilently(sb.Enabled);
            map[c] = copy;
            pairs.Add((c, copy));
            copy.Attach(dst);
            dst.components.Add(copy);
        }
        foreach (var child in src.Transform.children)
        {
            var cc = CopyTree(child.GameObject, map, pairs);
            // False, since the child's local position, rotation and scale are already the right
            // ones.
            cc.Transform.SetParent(dst.Transform, false);
        }
        return dst;
    }

    static void CopyFields(Component src, Component dst, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(src.GetType()))
            f.SetValue(dst, Clone(f.GetValue(src), map));
    }

    static FieldInfo[] FieldsOf(Type type)
    {
        lock (Fields)
        {
            if (Fields.TryGetValue(type, out var fs)) return fs;
            var list = new List<FieldInfo>();
            // Walks up class by class because reflection on a derived type leaves out the private
            // fields of its bases. It stops at the engine's base types, so the copy keeps the
            // state its own construction gave it.
            for (var t = type; t != null && t != typeof(Behaviour) && t != typeof(Component) && t != typeof(EngineObject) && t != typeof(object); t = t.BaseType)
            {
                // Read-only fields (collections made in a field initialiser) are copied too.
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.IsDefined(typeof(NotCopiedAttribute))) list.Add(f);
            }
            fs = list.ToArray();
            Fields[type] = fs;
            return fs;
        }
    }

    /// <summary>
    /// Returns what a copied field should hold. The order matters: engine objects are remapped or
    /// kept before the general cases below could clone them field by field.
    /// </summary>
    static object? Clone(object? v, Dictionary<object, object> map)
    {
        switch (v)
        {
            case null: return null;
            case string or Asset or Type or MemberInfo: return v;
            case EngineObject e: return map.TryGetValue(e, out var m) ? m : e;
            case Delegate d: return CloneDelegate(d, map);
        }
        var type = v.GetType();
        if (type.IsPrimitive || type.IsEnum || v is decimal) return v;
        // A struct without references can be passed on as it is, since storing it copies the
        // value; one with references needs each of its fields cloned.
        if (type.IsValueType) return HasReferences(type) ? CloneFieldsOf(v, type, map, boxedCopy: true) : v;
        // An object reached twice gives the same copy both times, which keeps sharing intact and
        // ends cycles.
        if (map.TryGetValue(v, out var done)) return done;
        if (v is Array arr)
        {
            var copy = (Array)arr.Clone();
            // Entered before the elements are cloned, so an array that contains itself finds its
            // copy instead of recursing forever. The list, the dictionary and plain objects do the
            // same.
            map[v] = copy;
            var et = type.GetElementType()!;
            if (!(et.IsPrimitive || et.IsEnum || et == typeof(string)))
                for (int i = 0; i < arr.Length; i++) copy.SetValue(Clone(arr.GetValue(i), map), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type, ((ICollection)v).Count)!;
            map[v] = list;
            foreach (var item in (IList)v) list.Add(Clone(item, map));
            return list;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var dict = (IDictionary)Activator.CreateInstance(type)!;
            map[v] = dict;
            // Keys are cloned too, so an entry keyed by a component of the tree is found under
            // that component's copy.
            foreach (DictionaryEntry kv in (IDictionary)v) dict[Clone(kv.Key, map)!] = Clone(kv.Value, map);
            return dict;
        }
        // Other framework objects (streams, tasks, locks) are shared, not copied.
        if (type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true) return v;
        return CloneFieldsOf(v, type, map, boxedCopy: false);
    }

    static object CloneFieldsOf(object v, Type type, Dictionary<object, object> map, bool boxedCopy)
    {
        // No constructor runs for a class, as every field is written below. A struct gets a box of
        // its own, so the writes do not reach the source value.
        object copy = boxedCopy ? RuntimeHelpers.GetObjectValue(v) : RuntimeHelpers.GetUninitializedObject(type);
        // Boxed structs stay out of the map, having no identity to share.
        if (!boxedCopy) map[v] = copy;
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                f.SetValue(copy, Clone(f.GetValue(v), map));
        return copy;
    }

    static readonly Dictionary<Type, bool> HasRefs = new();

    static bool HasReferences(Type t)
    {
        lock (HasRefs)
        {
            if (HasRefs.TryGetValue(t, out var r)) return r;
            // The type is known only at run time, so the generic method is built by reflection,
            // and the result cached. A struct of three floats gives false, one with a string field
            // true.
            r = (bool)typeof(RuntimeHelpers)
                .GetMethod(nameof(RuntimeHelpers.IsReferenceOrContainsReferences))!.MakeGenericMethod(t).Invoke(null, null)!;
            HasRefs[t] = r;
            return r;
        }
    }

    /// <summary>
    /// Rebinds handlers one by one: a handler on an object already in the map moves to its copy,
    /// while static ones and those on other targets stay. If A in the tree and B outside both
    /// listen, the result calls A's copy and the same B, in the same order.
    /// </summary>
    static Delegate? CloneDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (var part in d.GetInvocationList())
        {
            var target = part.Target;
            Delegate piece = part;
            if (target != null && map.TryGetValue(target, out var newTarget) && !part.Method.IsStatic)
                piece = Delegate.CreateDelegate(part.GetType(), newTarget, part.Method);
            result = Delegate.Combine(result, piece);
        }
        return result;
    }
}
