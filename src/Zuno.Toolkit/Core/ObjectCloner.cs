/*
 * Clones a tree in passes. CopyTree creates the new objects with shallow component copies and
 * records old and new in a map; Remap then rewrites the copies' fields through that map, and
 * CallOnCloned follows. Remapping has to wait for the full map, because a component may refer to
 * one that is copied later. Waking comes last, when the references are in place.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Zuno.Toolkit.UI;

namespace Zuno.Toolkit.Core;

/// <summary>
/// Deep-copies an object tree with its components. References between members of the copied tree are
/// pointed at their copies; events and lists get their own copies; other references are shared.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>
    /// DeclaredOnly goes with the walk in Fields: private fields of a base class are returned only
    /// when that class itself is asked.
    /// </summary>
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly MethodInfo CloneMethod = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static GameObject Clone(Scene scene, GameObject template, Transform? parent)
    {
        // Keys are compared by identity, so a type that overrides Equals cannot make two objects
        // share an entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Original, Component Copy)>();
        scene.CloneDepth++;
        GameObject root;
        try
        {
            root = CopyTree(scene, template, parent, map, pairs);
            foreach (var (_, copy) in pairs) Remap(copy, map);
            foreach (var (_, copy) in pairs) copy.CallOnCloned();
        }
        finally
        {
            scene.CloneDepth--;
        }
        // Awake therefore sees remapped fields. Under an inactive root nothing wakes now; its
        // components wake when they first become active.
        if (root.activeInHierarchy && !scene.IsBuilding) scene.runtime.AwakeObject(root);
        return root;
    }

    private static GameObject CopyTree(Scene scene, GameObject source, Transform? parent,
        Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        // A source with a RectTransform needs a non-null parent; a plain one may be cloned as a
        // root.
        var copy = source.rectTransform != null ? scene.CreateUIObject(source.name, parent!.gameObject) : scene.CreateObject(source.name, parent?.gameObject);
        copy.tag = source.tag;
        copy.transform.CopyFrom(source.transform);
        // Done before any component is attached, so hiding the copy triggers no callbacks.
        if (!source.activeSelf) copy.SetActive(false);
        map[source] = copy;
        map[source.transform] = copy.transform;
        foreach (var c in source.components)
        {
            if (c.IsDestroyed) continue;
            // Copies the fields without running a constructor. Until Remap, the clone's reference
            // fields still point at the original's objects, and its gameObject is corrected by
            // Attach.
            var clone = (Component)CloneMethod.Invoke(c, null)!;
            // The flags were copied too; left true, they would make the runtime skip Awake and
            // Start on the clone.
            clone.Awoken = false;
            clone.Started = false;
            map[c] = clone;
            pairs.Add((c, clone));
            copy.Attach(clone);
        }
        foreach (var child in source.transform.Children.ToArray())
            CopyTree(scene, child.gameObject, copy.transform, map, pairs);
        return copy;
    }

    private static void Remap(Component copy, Dictionary<object, object> map)
    {
        foreach (var field in Fields(copy.GetType()))
        {
            var value = field.GetValue(copy);
            if (value == null) continue;
            var replaced = RemapValue(value, map);
            if (!ReferenceEquals(replaced, value)) field.SetValue(copy, replaced);
        }
    }

    private static object RemapValue(object value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case GameObject or Transform or Component:
                // An object outside the copied tree has no entry, so the copy goes on pointing at
                // the same one.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case ICloneableEvent e:
                return e.CloneEvent();
            // Matches List<T> exactly; a class derived from it falls to the default case and stays
            // shared.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    // A list [A, null, X] with only A in the tree becomes [A's copy, null, X].
                    // Lists are not put in the map, so two fields holding one list end up with
                    // separate copies.
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var item in list) copy.Add(item == null ? null : RemapValue(item, map));
                    return copy;
                }
            // Nested arrays are handled by the recursion, while arrays of higher rank stay shared.
            case Array array when array.Rank == 1:
                {
                    var copy = (Array)array.Clone();
                    for (var i = 0; i < copy.Length; i++)
                        if (copy.GetValue(i) is { } item) copy.SetValue(RemapValue(item, map), i);
                    return copy;
                }
            default:
                return value;
        }
    }

    private static FieldInfo[] Fields(Type type) => FieldCache.GetOrAdd(type, t =>
    {
        var fields = new List<FieldInfo>();
        // Stops short of Component, whose own fields keep what the shallow copy and Attach gave
        // them. Value-type fields are skipped, so references held inside a struct stay shared.
        for (var x = t; x != null && x != typeof(Component); x = x.BaseType)
            fields.AddRange(x.GetFields(Flags).Where(f => !f.FieldType.IsValueType));
        return fields.ToArray();
    });
}
