/*
 * Copies an object tree in two passes that share one map from originals to copies. CopyTree first
 * builds the objects and components and fills the map; FixFields then runs each copied component's
 * reference fields through Remap, which swaps in mapped copies, copies containers or keeps the
 * value. Lifecycle callbacks do not run here, since the copy belongs to no scene until the caller
 * places it.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Corvinel.Platform;

/// <summary>
/// Deep copies of object trees, as instantiation makes them: objects, transforms and components are
/// copied; references that point into the copied tree are redirected to the copies; arrays and lists
/// are copied; <see cref="IDeepCloneable"/> values are cloned. Everything else is shared.
/// </summary>
internal static class ObjectCloner
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(GameObject source)
    {
        // Keys compare by identity, so two distinct values that happen to be equal still get
        // separate copies.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component from, Component to)>();
        var copy = CopyTree(source, map, pairs);
        // Fields wait until the whole tree is mapped, since a component may refer to an object
        // copied after it. OnCloned has its own loop so that it sees the other components already
        // fixed.
        foreach (var (_, to) in pairs) FixFields(to, map);
        foreach (var (_, to) in pairs) to.OnCloned();
        return copy;
    }

    static GameObject CopyTree(GameObject src, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var go = new GameObject(src.name) { tag = src.tag, layer = src.layer };
        go.SetActiveRaw(src.activeSelf);
        var st = src.transform;
        go.transform.localPosition = st.localPosition;
        go.transform.localRotation = st.localRotation;
        go.transform.localScale = st.localScale;
        map[src] = go;
        map[st] = go.transform;
        foreach (var c in src.components)
        {
            var c2 = c.ShallowCopy();
            c2.ResetForClone();
            c2.Attach(go);
            // Added straight to the list rather than through AddComponent, which refuses a
            // component that already has an object and may activate it.
            go.components.Add(c2);
            GameObject.StructureChanged();
            map[c] = c2;
            pairs.Add((c, c2));
        }
        for (int i = 0; i < st.childCount; i++)
        {
            var child = CopyTree(st.GetChild(i).gameObject, map, pairs);
            child.transform.SetParent(go.transform, false);
        }
        return go;
    }

    static FieldInfo[] FieldsOf(Type t) => FieldCache.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        // Walks up the base classes because reflection does not return a base class's private
        // fields from the derived type. Stops at Component, whose own fields are not remapped.
        for (var x = type; x != null && x != typeof(Component) && x != typeof(object); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.FieldType.IsValueType && f.FieldType != typeof(string)) list.Add(f);
        return list.ToArray();
    });

    static void FixFields(Component c, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var v = f.GetValue(c);
            var nv = Remap(v, map);
            if (!ReferenceEquals(v, nv)) f.SetValue(c, nv);
        }
    }

    static object? Remap(object? v, Dictionary<object, object> map)
    {
        if (v == null || v is string || v is Delegate || v.GetType().IsValueType) return v;
        // Checked before copying, so a list held by two fields of the tree becomes one new list
        // that both copies share.
        if (map.TryGetValue(v, out var mapped)) return mapped;
        switch (v)
        {
            case IDeepCloneable d:
            {
                var clone = d.DeepClone();
                map[v] = clone;
                return clone;
            }
            case Array arr:
            {
                var copy = (Array)arr.Clone();
                var et = arr.GetType().GetElementType()!;
                // Elements are remapped singly: in an array holding a child of the template and an
                // outside object, the first becomes the copied child and the second stays.
                // Value-type elements are already complete after Clone.
                if (!et.IsValueType)
                    for (int i = 0; i < copy.Length; i++) copy.SetValue(Remap(copy.GetValue(i), map), i);
                map[v] = copy;
                return copy;
            }
            // Matches List<> exactly; a class derived from it, or a dictionary, falls to the
            // default and is shared unless it is IDeepCloneable.
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(v.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(Remap(item, map));
                map[v] = copy;
                return copy;
            }
            default:
                return v;
        }
    }
}
