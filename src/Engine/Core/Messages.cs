using System.Collections.Concurrent;
using System.Reflection;

namespace Cobblerock.Engine.Core;

/// <summary>
/// Calls an operation by name on an object's behaviours: every enabled behaviour on an active
/// object that has an instance method of that name (public or not) taking no argument, or one
/// argument when one is sent. A message that must be heard and finds no receiver is logged as an
/// error ("SendMessage NAME has no receiver!"); otherwise silence is fine.
/// </summary>
public static class Messages
{
    private static readonly ConcurrentDictionary<(Type Type, string Name, bool WithArgument), MethodInfo?> Receivers = new();

    /// <summary>To the behaviours of <paramref name="target"/> only.</summary>
    public static int SendMessage(this GameObject target, string name, bool requireReceiver = true) => Send(target, name, null, false, requireReceiver, children: false);

    public static int SendMessage(this GameObject target, string name, object? argument, bool requireReceiver = true) => Send(target, name, argument, true, requireReceiver, children: false);

    /// <summary>To the behaviours of <paramref name="target"/> and of every active object below it.</summary>
    public static int BroadcastMessage(this GameObject target, string name, bool requireReceiver = true) => Send(target, name, null, false, requireReceiver, children: true);

    public static int BroadcastMessage(this GameObject target, string name, object? argument, bool requireReceiver = true) => Send(target, name, argument, true, requireReceiver, children: true);

    private static int Send(GameObject target, string name, object? argument, bool withArgument, bool requireReceiver, bool children)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrEmpty(name);
        var heard = Deliver(target, name, argument, withArgument, children);
        if (heard == 0 && requireReceiver)
        {
            target.Runtime?.Log.Error($"SendMessage {name} has no receiver! (object '{target.Name}')");
        }

        return heard;
    }

    private static int Deliver(GameObject obj, string name, object? argument, bool withArgument, bool children)
    {
        if (!obj.IsAlive || !obj.ActiveInHierarchy)
        {
            return 0;
        }

        var heard = 0;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsActiveAndEnabled: true } behaviour)
            {
                continue;
            }

            var method = Receivers.GetOrAdd((behaviour.GetType(), name, withArgument), Find);
            if (method is null)
            {
                continue;
            }

            heard++;
            var runtime = obj.Runtime;
            if (runtime is null)
            {
                continue;
            }

            var args = withArgument ? new[] { argument } : null;
            runtime.Invoke(behaviour, () => method.Invoke(behaviour, args), name);
        }

        if (children)
        {
            var transform = obj.Transform;
            for (var i = 0; i < transform.ChildCount; i++)
            {
                heard += Deliver(transform.GetChild(i).GameObject, name, argument, withArgument, children: true);
            }
        }

        return heard;
    }

    private static MethodInfo? Find((Type Type, string Name, bool WithArgument) key)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
        for (var type = key.Type; type is not null && type != typeof(Behaviour); type = type.BaseType)
        {
            foreach (var method in type.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (method.Name == key.Name && method.GetParameters().Length == (key.WithArgument ? 1 : 0) && !method.ContainsGenericParameters)
                {
                    return method;
                }
            }
        }

        return null;
    }
}
