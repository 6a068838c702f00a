/*
 * Copies an object tree in two passes. CloneTree builds the new objects with shallow component
 * copies and records each original with its copy in a map; Remap then points the copied
 * components' reference fields at the copies. The second pass must wait for the whole tree, since
 * a field may refer to an object cloned later. GameRuntime.Instantiate calls Clone and then puts
 * the result into a scene or under a parent.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Cobblerock.Engine.Core;

/// <summary>
/// Clones an object with its whole subtree. Component fields are copied; references to objects or
/// components inside the cloned subtree are pointed at their copies, references outside stay as they are.
/// Arrays and lists are copied so a clone never shares a collection with its template.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>
    /// Shared by the whole process, so the reflection over a type's fields is not repeated for each
    /// clone.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(GameObject template)
    {
        // Keys match by identity, so two components that compare equal still get their own copies.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CloneTree(template, null, map);
        foreach (var pair in map)
        {
            if (pair.Value is Component component)
            {
                Remap(component, map);
            }
        }

        return copy;
    }

    private static GameObject CloneTree(GameObject source, GameObject? parent, Dictionary<object, object> map)
    {
        var copy = new GameObject(source.Name) { Tag = source.Tag, Layer = source.Layer };
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        // ActiveSelf is copied, not the state in the hierarchy, so a child that is off only
        // through its parent stays on by itself.
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }

        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        if (parent is not null)
        {
            // SetParent keeps the local pose by default and appends, so children keep their order.
            copy.Transform.SetParent(parent.Transform);
        }

        foreach (var component in source.Components)
        {
            if (!component.IsAlive)
            {
                continue;
            }

            var clone = component.CloneShallow();
            clone.ResetAfterClone();
            map[component] = clone;
            copy.Attach(clone);
        }

        foreach (var child in source.Transform.Children)
        {
            CloneTree(child.GameObject, copy, map);
        }

        return copy;
    }

    private static void Remap(Component component, Dictionary<object, object> map)
    {
        foreach (var field in Fields(component.GetType()))
        {
            var value = field.GetValue(component);
            if (value is null)
            {
                continue;
            }

            var remapped = RemapValue(value, map);
            if (!ReferenceEquals(remapped, value))
            {
                field.SetValue(component, remapped);
            }
        }
    }

    private static object RemapValue(object value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case GameObject or Component or Transform:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case string:
                return value;
            case UI.UiEvent uiEvent:
                return uiEvent.CloneWith(c => map.TryGetValue(c, out var target) ? (Component)target : c);
            // Elements go through RemapValue too, so nested arrays and lists are also copied, and
            // null slots stay null.
            case Array array:
                {
                    var copy = (Array)array.Clone();
                    for (var i = 0; i < copy.Length; i++)
                    {
                        if (copy.GetValue(i) is { } element)
                        {
                            copy.SetValue(RemapValue(element, map), i);
                        }
                    }

                    return copy;
                }

            // Matches List itself only; a class derived from it goes to the default case.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var element in list)
                    {
                        copy.Add(element is null ? null : RemapValue(element, map));
                    }

                    return copy;
                }

            // Classes marked Serializable are treated as data and copied deeply, while other
            // objects stay shared with the template. Delegates are shared too, so they still call
            // their first targets. Structs arrive boxed and go back as they are.
            default:
                return value.GetType().IsDefined(typeof(SerializableAttribute), false) && !value.GetType().IsValueType && !value.GetType().IsPrimitive && value is not Delegate
                    ? CloneRecord(value, map)
                    : value;
        }
    }

    /// <summary>
    /// Copies are not put in the map, so a record held by two fields becomes two copies, and
    /// records must not refer back to themselves or the recursion would not end.
    /// </summary>
    private static object CloneRecord(object value, Dictionary<object, object> map)
    {
        // MemberwiseClone is protected, hence the reflection; it copies without running a
        // constructor.
        var copy = value.GetType().GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(value, null)!;
        foreach (var field in Fields(value.GetType()))
        {
            if (field.GetValue(copy) is { } inner)
            {
                field.SetValue(copy, RemapValue(inner, map));
            }
        }

        return copy;
    }

    private static FieldInfo[] Fields(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // GetFields leaves out private fields of base classes, so each level is asked for its own.
        // Stopping at Component keeps that class's own fields out of remapping.
        for (var current = t; current is not null && current != typeof(Component) && current != typeof(object); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // The shallow copy already holds value-type fields; a reference inside a struct
                // field therefore stays as it was.
                if (!field.FieldType.IsValueType)
                {
                    fields.Add(field);
                }
            }
        }

        return fields.ToArray();
    });
}
