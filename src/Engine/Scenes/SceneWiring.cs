using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Cobblerock.Engine.Core;

namespace Cobblerock.Engine.Scenes;

/// <summary>One reference a scene author left empty: which scene, which object, which behaviour, which field.</summary>
public sealed record WiringError(string Scene, string ObjectPath, string Behaviour, string Field)
{
    public override string ToString() => $"scene '{Scene}': {ObjectPath}: {Behaviour}.{Field} is not set";
}

/// <summary>
/// Checks what a scene builder wired: every public field of a behaviour that refers to a scene
/// object (a <see cref="GameObject"/>, a component, or an array or list of them) must be set, and
/// no element of such a list may be null, unless the field is marked
/// <see cref="OptionalReferenceAttribute"/>. Built scenes are checked as they load (the log names
/// every mistake) and, detached, by a test over every scene of every mode.
/// </summary>
public static class SceneWiring
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Wired = new();

    /// <summary>Every unset reference of the scene's behaviours, inactive objects included, in hierarchy order.</summary>
    public static List<WiringError> Check(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var errors = new List<WiringError>();
        foreach (var root in scene.RootObjects)
        {
            Walk(scene, root, root.Name, errors);
        }

        return errors;
    }

    private static void Walk(Scene scene, GameObject obj, string path, List<WiringError> errors)
    {
        foreach (var component in obj.Components)
        {
            if (component is not Behaviour behaviour)
            {
                continue;
            }

            foreach (var field in WiredFields(behaviour.GetType()))
            {
                if (IsUnset(field.GetValue(behaviour)))
                {
                    errors.Add(new WiringError(scene.Name, path, behaviour.GetType().Name, field.Name));
                }
            }
        }

        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            var child = obj.Transform.GetChild(i).GameObject;
            Walk(scene, child, $"{path}/{child.Name}", errors);
        }
    }

    private static bool IsUnset(object? value)
    {
        switch (value)
        {
            case null:
                return true;
            case Component { IsAlive: false } or GameObject { IsAlive: false }:
                return true;
            case IList list:
                foreach (var item in list)
                {
                    if (item is null)
                    {
                        return true;
                    }
                }

                return false;
            default:
                return false;
        }
    }

    private static FieldInfo[] WiredFields(Type type) => Wired.GetOrAdd(type, static t =>
        t.GetFields(BindingFlags.Instance | BindingFlags.Public)
            .Where(field => IsSceneReference(field.FieldType) && field.GetCustomAttribute<OptionalReferenceAttribute>() is null)
            .ToArray());

    private static bool IsSceneReference(Type type)
    {
        if (type.IsArray)
        {
            return IsSceneObject(type.GetElementType()!);
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return IsSceneObject(type.GetGenericArguments()[0]);
        }

        return IsSceneObject(type);
    }

    private static bool IsSceneObject(Type type) => type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type);
}
