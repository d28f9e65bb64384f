/*
 * Duplicates an object tree in three passes that share one map from each original object or
 * component to its copy. CopyNode first builds the whole tree from shallow clones and fills the
 * map; Remap then uses reflection to redirect fields, lists and arrays that still refer to the
 * original tree; last, OnCloned runs on each copied component. Only then is the new root attached
 * to the scene or the given parent. The order matters, since a field may refer to an object that
 * is cloned later in the walk.
 */
using System.Collections;
using System.Reflection;

namespace OrbTubes.Engine.Scene;

/// <summary>
/// Copies a live object tree: names, flags, order, and every component with its field values.
/// Fields (and lists and arrays) that point at objects or components inside the copied tree are pointed at
/// their copies; references outside the tree are kept. Components deep-copy anything else they own
/// in <see cref="Component.OnCloned"/>.
/// </summary>
internal static class ObjectCopier
{
    private static readonly Dictionary<Type, FieldInfo[]> s_FieldCache = new();

    public static GameObject Copy(Scene scene, GameObject original, Transform? parent)
    {
        // Keys compare by identity, so a type that overrides equality cannot make one object pass
        // for another.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyNode(scene, original, map);
        foreach (var pair in map)
        {
            if (pair.Value is Component component)
            {
                Remap(component, map);
            }
        }
        // A separate loop, so that a hook finds references remapped in the whole copied tree, not
        // just in its own component.
        foreach (var pair in map)
        {
            if (pair.Value is Component component)
            {
                component.OnCloned((Component)pair.Key);
            }
        }
        if (parent == null)
        {
            scene.AddRoot(copy);
        }
        else
        {
            parent.AttachChildRaw(copy.transform);
        }
        return copy;
    }

    private static GameObject CopyNode(Scene scene, GameObject original, Dictionary<object, object> map)
    {
        var copy = GameObject.CreateShell(scene, original.name, original.activeSelf);
        copy.tag = original.tag;
        map[original] = copy;
        foreach (var component in original.components)
        {
            var clone = component.CloneShallow();
            if (clone is Transform t)
            {
                // The shallow clone carries over the original's hierarchy state, which must go
                // before copied children are attached.
                t.ResetHierarchyForCopy();
            }
            copy.AdoptClonedComponent(clone);
            map[component] = clone;
        }
        foreach (var child in original.transform.children)
        {
            var childCopy = CopyNode(scene, child.gameObject, map);
            copy.transform.AttachChildRaw(childCopy.transform);
        }
        return copy;
    }

    private static void Remap(Component component, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(component.GetType()))
        {
            var value = field.GetValue(component);
            if (value == null)
            {
                continue;
            }
            if (map.TryGetValue(value, out var mapped))
            {
                field.SetValue(component, mapped);
            }
            else if (value is IList list && !list.IsFixedSize && IsSceneList(field.FieldType))
            {
                // The shallow clone shares its list with the original, so a new one is filled
                // instead of editing in place. With A inside the tree and B outside, [A, B, null]
                // becomes [copy of A, B, null].
                var fresh = (IList)Activator.CreateInstance(field.FieldType)!;
                foreach (var item in list)
                {
                    fresh.Add(item != null && map.TryGetValue(item, out var m) ? m : item);
                }
                field.SetValue(component, fresh);
            }
            else if (value is Array array && array.Rank == 1 && IsSceneType(field.FieldType.GetElementType()))
            {
                var fresh = (Array)array.Clone();
                for (var i = 0; i < fresh.Length; i++)
                {
                    var item = fresh.GetValue(i);
                    if (item != null && map.TryGetValue(item, out var m))
                    {
                        fresh.SetValue(m, i);
                    }
                }
                field.SetValue(component, fresh);
            }
        }
    }

    private static bool IsSceneList(Type listType) =>
        listType.IsGenericType
        && listType.GetGenericTypeDefinition() == typeof(List<>)
        && IsSceneType(listType.GetGenericArguments()[0]);

    private static bool IsSceneType(Type? type) =>
        type != null && (typeof(Component).IsAssignableFrom(type) || type == typeof(GameObject));

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (s_FieldCache)
        {
            if (s_FieldCache.TryGetValue(type, out var cached))
            {
                return cached;
            }
            var fields = new List<FieldInfo>();
            // GetFields leaves out private fields of base classes, so each level is read on its
            // own. The walk stops before Component, whose owner reference AdoptClonedComponent has
            // already set.
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // The shallow clone already copied value-type fields, and CopyNode sets up the
                    // hierarchy held by Transform; fields declared in a Transform subclass are
                    // still remapped.
                    if (!f.FieldType.IsValueType && t != typeof(Transform))
                    {
                        fields.Add(f);
                    }
                }
            }
            cached = fields.ToArray();
            s_FieldCache[type] = cached;
            return cached;
        }
    }
}
