/*
 * Builds a second, independent object tree from a live one in three steps, all inside one
 * construction scope. CopyTree first makes the objects and components, recording each source with
 * its copy in a map and listing the component pairs. CopyFields then fills each pair by
 * reflection, passing references through that map. ResolveTree finally lets the copies bind their
 * own references. The order matters: a field may point to a part that comes later in the tree, so
 * the map must be complete before fields are copied.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Ragbox.Platform.Core;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Objects;

namespace Ragbox.Platform.Templates;

/// <summary>
/// Copies a live object tree. Each component is copied field by field: references to objects, transforms and
/// components inside the tree point to the copies; lists and arrays are new containers with their items mapped
/// the same way; delegates, bindable events and [NotCopied] fields keep the copy's constructor values; any other
/// reference (textures, sprites, templates, plain data) is shared.
/// </summary>
public static class ObjectCloner
{
    /// <summary>
    /// Keyed by the concrete component type, so the reflection walk and its filters are paid for on
    /// the first copy of a type and reused afterwards.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    /// <summary>Copies <paramref name="original"/> with all its children at a position and rotation.</summary>
    public static SceneObject Instantiate(SceneObject original, Vector2 position, float rotation, Transform? parent = null)
    {
        var copy = Instantiate(original, parent);
        // The inner overload has closed its construction scope by now, so an OnCreated run there
        // sees the original's local pose, not this one.
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        return copy;
    }

    /// <summary>Copies an object tree keeping its local pose; OnCreated runs on the copies before this returns.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null)
    {
        if (!original.IsAlive()) throw new ArgumentException("Cannot copy a destroyed object.", nameof(original));
        // Compares by identity, so a type that overrides Equals cannot make two distinct sources
        // share one copy.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component from, Component to)>();
        SceneObject root;
        using (GameHost.Current.Lifecycle.BeginConstruction())
        {
            // Without a parent the copy becomes a sibling of the original.
            root = CopyTree(original, parent ?? original.Transform.Parent, map, pairs);
            foreach (var (from, to) in pairs) CopyFields(from, to, map);
            // Runs after the field copy, so components bind with their copied values in place, and
            // before the scope ends.
            ResolveTree(root);
        }
        return root;
    }

    private static SceneObject CopyTree(SceneObject src, Transform? parent, Dictionary<object, object> map,
        List<(Component, Component)> pairs)
    {
        var dst = new SceneObject(src.Name) { Tag = src.Tag, Layer = src.Layer };
        if (parent != null) dst.Transform.SetParent(parent, worldPositionStays: false);
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        if (!src.ActiveSelf) dst.SetActive(false);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.Components)
        {
            // A destroyed component gets no map entry, so a field that refers to it keeps pointing
            // to the destroyed source.
            if (c.IsDestroyed) continue;
            var copy = dst.AddComponent(c.GetType());
            copy.Enabled = c.Enabled;
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in src.Transform.Children)
            if (!child.SceneObject.IsDestroyed) CopyTree(child.SceneObject, dst.Transform, map, pairs);
        return dst;
    }

    private static FieldInfo[] FieldsOf(Type t) => FieldCache.GetOrAdd(t, static t =>
    {
        var list = new List<FieldInfo>();
        // GetFields leaves out private fields of base classes, so each level is read with
        // DeclaredOnly. The walk stops before Component, whose own fields stay as AddComponent set
        // them.
        for (var cur = t; cur != null && cur != typeof(Component); cur = cur.BaseType)
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly && f.FieldType.IsValueType == false && IsContainer(f.FieldType)) { list.Add(f); continue; }
                if (f.GetCustomAttribute<NotCopiedAttribute>() != null) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                if (f.FieldType == typeof(BindableEvent) || (f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(BindableEvent<>))) continue;
                list.Add(f);
            }
        return list.ToArray();
    });

    private static bool IsContainer(Type t) => t.IsArray || typeof(IList).IsAssignableFrom(t);

    private static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(from.GetType()))
        {
            var value = f.GetValue(from);
            if (f.IsInitOnly)
            {
                // A readonly list made by the constructor: refill the copy's own list.
                if (value is IList srcList && f.GetValue(to) is IList dstList && !dstList.IsFixedSize)
                {
                    // The constructor may already have added items; without clearing, they would
                    // stay ahead of the copied ones.
                    dstList.Clear();
                    foreach (var item in srcList) dstList.Add(Map(item, map));
                }
                // Readonly fields are never assigned. A readonly array is of fixed size and so
                // keeps the elements the copy's constructor gave it.
                continue;
            }
            f.SetValue(to, MapValue(value, f.FieldType, map));
        }
    }

    private static object? MapValue(object? value, Type fieldType, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case Array arr:
            {
                // Takes the element type from the array itself, since the field may be declared
                // with a wider type.
                var copy = Array.CreateInstance(arr.GetType().GetElementType()!, arr.Length);
                for (int i = 0; i < arr.Length; i++) copy.SetValue(Map(arr.GetValue(i), map), i);
                return copy;
            }
            // Only List<> itself is rebuilt, and only one level deep: a List<List<int>> becomes a
            // new outer list holding the same inner lists. Other collections are shared.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(Map(item, map));
                return copy;
            }
            default: return Map(value, map);
        }
    }

    /// <summary>
    /// A value without a map entry is returned as it is. This covers references outside the tree
    /// and also boxed structs, so a reference held inside a struct still points to the source.
    /// </summary>
    private static object? Map(object? value, Dictionary<object, object> map) =>
        value != null && map.TryGetValue(value, out var mapped) ? mapped : value;

    /// <summary>Lets every <see cref="IResolveReferences"/> component of a tree bind its references.</summary>
    internal static void ResolveTree(SceneObject root)
    {
        // Parents bind before their children. Templates use this walk too, on freshly built trees.
        foreach (var c in root.Components)
            if (c is IResolveReferences r) r.ResolveReferences();
        foreach (var child in root.Transform.Children) ResolveTree(child.SceneObject);
    }
}
