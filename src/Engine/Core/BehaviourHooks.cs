/*
 * Finds by reflection which engine callbacks a behaviour class overrides and keeps the answer per
 * type as a set of flags. For looks a type up in the shared cache and has Inspect build the flags
 * on a miss, so repeated lookups skip the reflection. The enter and exit callbacks of a pair share
 * one flag, which is set when either is overridden.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Cobblerock.Engine.Core;

/// <summary>Which per-frame callbacks a behaviour type overrides, so idle behaviours cost nothing per frame.</summary>
[Flags]
internal enum BehaviourHooks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    Triggers = 8,
    Collisions = 16,
}

internal static class BehaviourHookCache
{
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> Cache = new();

    public static BehaviourHooks For(Type type) => Cache.GetOrAdd(type, Inspect);

    private static BehaviourHooks Inspect(Type type)
    {
        var hooks = BehaviourHooks.None;
        if (Overrides(type, "Update"))
        {
            hooks |= BehaviourHooks.Update;
        }

        if (Overrides(type, "LateUpdate"))
        {
            hooks |= BehaviourHooks.LateUpdate;
        }

        if (Overrides(type, "FixedUpdate"))
        {
            hooks |= BehaviourHooks.FixedUpdate;
        }

        if (Overrides(type, "OnTriggerEnter") || Overrides(type, "OnTriggerExit"))
        {
            hooks |= BehaviourHooks.Triggers;
        }

        if (Overrides(type, "OnCollisionEnter") || Overrides(type, "OnCollisionExit"))
        {
            hooks |= BehaviourHooks.Collisions;
        }

        return hooks;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // GetBaseDefinition goes back to the virtual method that an override started from, so one
        // that merely hides Update with new is not counted. The last test rejects the empty
        // version inherited from Behaviour.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType != typeof(Behaviour);
    }
}
