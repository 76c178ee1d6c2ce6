/*
 * Copies an object tree in two passes that share one map from template instances to their copies.
 * CloneObjects first builds every object and blank component and fills the map; CopyFields then
 * sets the component fields, with CopyValue deciding whether each value is remapped, copied or
 * shared. Nothing here activates the result or runs lifecycle callbacks. The reflected field lists
 * are cached per type under a lock.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Vorla.Engine.Core;

/// <summary>Deep-copies a hierarchy and its components, pointing references inside the copy at the copy.</summary>
/// <remarks>
/// Each component is made anew (its field initialisers run) and then takes the template's field values: references
/// to objects, transforms and components of the copied hierarchy are remapped, arrays and lists are copied with
/// their elements remapped, classes marked <see cref="SerializableAttribute"/> are copied member by member, and
/// anything else (meshes, clips, materials, delegates) is shared. Fields marked <see cref="NotCopiedAttribute"/> keep
/// their initial value.
/// </remarks>
internal static class ObjectCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject CloneHierarchy(World world, SceneObject source, Transform? parent)
    {
        // Keys compare by reference, so two distinct instances that count as equal through their
        // own Equals still get separate copies.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var root = CloneObjects(world, source, parent, map, pairs);
        // Must wait until the whole tree exists: a root component that refers to a child's
        // transform would otherwise miss the map and keep pointing at the template's child.
        foreach (var (from, to) in pairs) CopyFields(from, to, map);
        return root;
    }

    private static SceneObject CloneObjects(World world, SceneObject source, Transform? parent,
        Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = world.CreateDetached(source.Name);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        // Written straight to the flag, not through SetActive, so the world is not asked to switch
        // an object that is still being built.
        copy.ActiveSelfFlag = source.ActiveSelfFlag;
        copy.Transform.CopyLocalFrom(source.Transform);
        if (parent is not null) copy.Transform.SetParentInternal(parent);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var c in source.ComponentList)
        {
            if (c.Destroyed) continue;
            // Needs a parameterless constructor, public or not; a component type without one makes
            // the whole clone throw.
            var clone = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            clone.Attach(copy);
            // Bypasses World.AddComponent so that no callback can run before the second pass has
            // filled in the fields.
            copy.ComponentList.Add(clone);
            map[c] = clone;
            pairs.Add((c, clone));
        }
        foreach (var child in source.Transform.ChildList)
            if (!child.Object.IsDestroyed) CloneObjects(world, child.Object, copy.Transform, map, pairs);
        return copy;
    }

    private static void CopyFields(object from, object to, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(from.GetType()))
            f.SetValue(to, CopyValue(f.GetValue(from), map));
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            // A miss means the target lies outside the copied tree or was skipped as destroyed;
            // the copy then holds the same reference as the template.
            case SceneObject or Transform or Component: return map.TryGetValue(value, out var m) ? m : value;
            case Array array:
                {
                    var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                    for (var i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
                    return copy;
                }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var item in list) copy.Add(CopyValue(item, map));
                    return copy;
                }
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || value is Vector2 or Vector3 or Vector4 or Quaternion or Matrix4x4) return value;
        // The mark is not inherited, so an instance of an unmarked subclass is shared even when
        // its base class is marked.
        if (type.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(type))
        {
            if (map.TryGetValue(value, out var done)) return done;
            object copy;
            if (type.IsValueType) copy = value; // boxed copy
            else
            {
                copy = Activator.CreateInstance(type, nonPublic: true)!;
                // Recorded before its fields are copied, so a cycle back to this instance finds
                // the copy instead of recursing forever, and two fields holding one instance end
                // up with one copy.
                map[value] = copy;
            }
            CopyFields(value, copy, map);
            return copy;
        }
        return value;
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var fields)) return fields;
            var list = new List<FieldInfo>();
            // Walks up level by level because reflection on a derived type leaves out the private
            // fields of its bases. Stopping at Component keeps engine bookkeeping out of the copy:
            // the clone keeps the owner given by Attach and its callback slots stay at -1.
            for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.IsDefined(typeof(NotCopiedAttribute), false) && !f.IsDefined(typeof(NonSerializedAttribute), false))
                        list.Add(f);
            fields = list.ToArray();
            FieldCache[type] = fields;
            return fields;
        }
    }
}
