/*
 * Builds a copy of an object tree in passes, all inside one engine build scope. CloneTree first
 * creates the objects and raw component copies, recording original-to-clone links in a shared map
 * and the component pairs in a list. Remap then rewrites the copied fields through that map, which
 * must be complete by then because a component may refer to an object cloned after it. OnCloned
 * follows, and the root is placed last.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Pinfish.Platform.Objects;

/// <summary>
/// Clones a scene object with its children and components.
///
/// Each component is copied field by field (a shallow copy), then every field that refers to an
/// object or component of the original tree is pointed at its counterpart in the clone; arrays and
/// lists are copied (with the same remapping) so that the clone never shares a container with the
/// original. References to anything outside the tree are kept. Engine state (wake flags, routines,
/// delayed calls) is not copied. Components holding native resources rebuild them in
/// <see cref="Component.OnCloned"/>.
/// </summary>
internal static class ObjectCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(GameObject original, Transform? parent, Vector3? position = null, float? rotationZ = null)
    {
        var engine = Engine.Current;
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component original, Component clone)>();
        GameObject root;
        using (engine.Building())
        {
            root = CloneTree(original, map, pairs);
            // Remapping must come before OnCloned: until then a raw copy still holds the
            // original's containers, and Collider2D.OnCloned, which clears Fixtures, would empty
            // the original's list.
            foreach (var (_, clone) in pairs) Remap(clone, map);
            foreach (var (orig, clone) in pairs) clone.OnCloned(orig);
            if (parent is not null)
            {
                root.transform.SetParent(parent, false);
            }
            else
            {
                // Without a parent the clone is a scene root, so the original's world pose becomes
                // its local one: an original at local x 2 under an unrotated, unscaled parent at x
                // 10 gives 12.
                root.transform.localPosition = original.transform.position;
                root.transform.localEulerZ = original.transform.eulerZ;
                root.transform.localScale = original.transform.lossyScale;
            }
            // These setters take world values and convert them through the parent, so they must
            // run after parenting.
            if (position is { } p) root.transform.position = p;
            if (rotationZ is { } r) root.transform.eulerZ = r;
            root.name = original.name + "(Clone)";
        }
        return root;
    }

    private static GameObject CloneTree(GameObject src, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        var go = new GameObject(src.name, src.activeSelf) { tag = src.tag, layer = src.layer };
        go.transform.CopyLocalPose(src.transform);
        map[src] = go;
        // The GameObject constructor already made this transform; mapping it lets fields that
        // point at the source's transform follow to the clone.
        map[src.transform] = go.transform;
        foreach (var c in src.Components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var copy = c.CloneRaw();
            copy.IsDestroyed = false;
            // The raw copy carries the source's wake flags; left set, they would mark the clone as
            // already awake and started.
            if (copy is Behaviour b)
            {
                b.Awoken = false;
                b.Started = false;
                b.EnabledCalled = false;
                b.QueuedForStart = false;
            }
            go.AttachComponent(copy);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in src.transform.Children)
        {
            var childClone = CloneTree(child.gameObject, map, pairs);
            // Keeps the copied local pose; appending in source order also keeps the sibling order.
            childClone.transform.SetParent(go.transform, false);
        }
        return go;
    }

    private static void Remap(Component clone, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in FieldsOf(clone.GetType()))
        {
            var value = f.GetValue(clone);
            if (value is null) continue;
            var mapped = MapValue(value, map);
            // Plain values and references outside the tree come back as the same object, so only
            // remapped or copied ones are written.
            if (!ReferenceEquals(mapped, value)) f.SetValue(clone, mapped);
        }
    }

    private static object? MapValue(object value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case EngineObject eo:
                return map.TryGetValue(eo, out var m) ? m : eo;
            case Array arr:
                var copy = (Array)arr.Clone();
                var et = arr.GetType().GetElementType()!;
                // Value-type elements cannot be engine objects, so for them the cloned array is
                // enough.
                if (!et.IsValueType)
                    for (var i = 0; i < copy.Length; i++)
                        if (copy.GetValue(i) is EngineObject e && map.TryGetValue(e, out var me)) copy.SetValue(me, i);
                return copy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var newList = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                    newList.Add(item is EngineObject ie && map.TryGetValue(ie, out var mi) ? mi : item);
                return newList;
            case not null when IsCopyableCollection(value.GetType()):
                // Dictionaries and sets: the clone gets its own (copy constructors take the source).
                return Activator.CreateInstance(value.GetType(), value);
            default:
                return value;
        }
    }

    private static bool IsCopyableCollection(Type t)
    {
        if (!t.IsGenericType) return false;
        var d = t.GetGenericTypeDefinition();
        return d == typeof(Dictionary<,>) || d == typeof(HashSet<>) || d == typeof(Queue<>);
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var cached)) return cached;
            var list = new List<FieldInfo>();
            // Each level is read separately because reflection omits a base class's private
            // fields. Stopping at Behaviour or Component leaves the state declared there alone.
            // Readonly reference fields are included, so a list such as Collider2D.Fixtures gets
            // its own copy.
            for (var t = type; t is not null && t != typeof(Behaviour) && t != typeof(Component); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.IsInitOnly || !f.FieldType.IsValueType) list.Add(f);
            cached = list.ToArray();
            FieldCache[type] = cached;
            return cached;
        }
    }
}
