using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using Cobblerock.Engine.Core;

namespace Cobblerock.Engine.UI;

/// <summary>
/// One authored call: an operation of a target component, with an optional argument. Being data,
/// it can be listed, searched and shown by tools.
/// </summary>
public sealed class EventBinding
{
    private static readonly ConcurrentDictionary<(Type, string, Type?), MethodInfo?> Cache = new();

    public EventBinding(Component target, string operation, object? argument = null)
    {
        Target = target;
        Operation = operation;
        Argument = argument;
        if (Resolve() is null)
        {
            throw new ArgumentException($"{target.GetType().Name} has no operation {operation}({argument?.GetType().Name}).", nameof(operation));
        }
    }

    public Component Target { get; }

    public string Operation { get; }

    public object? Argument { get; }

    /// <summary>The argument as scripts name it: invariant culture, booleans in lower case.</summary>
    public string? ArgumentText => Argument switch
    {
        null => null,
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        Component c => c.GameObject.Name,
        GameObject g => g.Name,
        _ => Argument.ToString(),
    };

    /// <summary>"Operation" or "Operation(arg)".</summary>
    public string Describe() => ArgumentText is { } arg ? $"{Operation}({arg})" : Operation;

    public void Invoke()
    {
        if (!Target.IsAlive)
        {
            return;
        }

        var method = Resolve()!;
        method.Invoke(Target, Argument is null ? null : [Argument]);
    }

    private MethodInfo? Resolve() => Cache.GetOrAdd((Target.GetType(), Operation, Argument?.GetType()), static key =>
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
        foreach (var method in key.Item1.GetMethods(flags))
        {
            if (method.Name != key.Item2)
            {
                continue;
            }

            var parameters = method.GetParameters();
            if (key.Item3 is null && parameters.Length == 0)
            {
                return method;
            }

            if (key.Item3 is not null && parameters.Length == 1 && parameters[0].ParameterType.IsAssignableFrom(key.Item3))
            {
                return method;
            }
        }

        return null;
    });
}

/// <summary>An authored event list (a button's click, a tween's completion) plus listeners added by code.</summary>
public sealed class UiEvent
{
    private readonly List<EventBinding> _bindings = new();
    private readonly List<Action> _listeners = new();

    public IReadOnlyList<EventBinding> Bindings => _bindings;

    public UiEvent Bind(Component target, string operation, object? argument = null)
    {
        _bindings.Add(new EventBinding(target, operation, argument));
        return this;
    }

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Clear()
    {
        _bindings.Clear();
        _listeners.Clear();
    }

    /// <summary>Calls every binding in authored order, then the code listeners.</summary>
    public void Invoke()
    {
        foreach (var binding in _bindings.ToArray())
        {
            try
            {
                binding.Invoke();
            }
            catch (TargetInvocationException exception) when (exception.InnerException is not null)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(exception.InnerException).Throw();
            }
        }

        foreach (var listener in _listeners.ToArray())
        {
            listener();
        }
    }

    /// <summary>Copy for a cloned object: bindings to components inside the clone are remapped by the cloner.</summary>
    internal UiEvent CloneWith(Func<Component, Component> remap)
    {
        var copy = new UiEvent();
        foreach (var binding in _bindings)
        {
            copy._bindings.Add(new EventBinding(remap(binding.Target), binding.Operation, binding.Argument));
        }

        copy._listeners.AddRange(_listeners);
        return copy;
    }
}
