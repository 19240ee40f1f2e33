using System.Reflection;

namespace GooseVillage.Platform.Core;

/// <summary>
/// A list of callbacks invoked together: scene-bound method calls (from the scene file's event hook
/// lists) followed by listeners added in code.
/// </summary>
public sealed class EventHook
{
    readonly List<Binding> bindings = new();
    readonly List<Action> listeners = new();
    readonly List<Action<float>> valueListeners = new();

    sealed record Binding(object Target, MethodInfo Method, bool HasArgument, object? Argument)
    {
        public bool ToldGone;
    }

    public int Count => bindings.Count + listeners.Count + valueListeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);
    public void RemoveListener(Action listener) => listeners.Remove(listener);
    public void AddListener(Action<float> listener) => valueListeners.Add(listener);
    public void RemoveListener(Action<float> listener) => valueListeners.Remove(listener);

    /// <summary>Binds a method of a component or scene object; used by the scene builder.</summary>
    internal void Bind(object target, MethodInfo method, bool hasArgument, object? argument) =>
        bindings.Add(new Binding(target, method, hasArgument, argument));

    public void Invoke() => Invoke(0f, hasValue: false);

    /// <summary>Invokes with a value (a slider's new value): bound methods that take one
    /// parameter and have no fixed argument receive it.</summary>
    public void Invoke(float value) => Invoke(value, hasValue: true);

    void Invoke(float value, bool hasValue)
    {
        // Copy the counts: a callback may add listeners, which then wait for the next invocation.
        int bindingCount = bindings.Count, listenerCount = listeners.Count, valueListenerCount = valueListeners.Count;
        for (int i = 0; i < bindingCount && i < bindings.Count; i++) Call(bindings[i], value, hasValue);
        for (int i = 0; i < listenerCount && i < listeners.Count; i++) Guard(listeners[i]);
        for (int i = 0; i < valueListenerCount && i < valueListeners.Count; i++)
        {
            try { valueListeners[i](value); }
            catch (Exception error) { Log.Error($"An event listener failed: {error}"); }
        }
    }

    static void Call(Binding binding, float value, bool hasValue)
    {
        SceneObject? gone = binding.Target switch
        {
            Component { IsDestroyed: true } component => component.SceneObject,
            SceneObject { IsDestroyed: true } sceneObject => sceneObject,
            _ => null,
        };
        if (gone != null)
        {
            // Said once a binding: the hook may fire every frame, and a scene bound to an object that
            // removes itself would otherwise lose the call without a word.
            if (!binding.ToldGone)
            {
                binding.ToldGone = true;
                Log.Warning($"An event hook calls {binding.Method.DeclaringType?.Name}.{binding.Method.Name} on '{gone.HierarchyPath}', which is gone; the call is skipped.");
            }
            return;
        }
        object?[]? args = null;
        ParameterInfo[] parameters = binding.Method.GetParameters();
        if (parameters.Length == 1)
        {
            object? argument = binding.HasArgument ? binding.Argument : hasValue ? ConvertValue(value, parameters[0].ParameterType) : null;
            args = new[] { argument };
        }
        try { binding.Method.Invoke(binding.Target, args); }
        catch (TargetInvocationException error)
        {
            Log.Error($"{binding.Method.DeclaringType?.Name}.{binding.Method.Name} failed: {error.InnerException ?? error}");
        }
        catch (ArgumentException error)
        {
            Log.Error($"{binding.Method.DeclaringType?.Name}.{binding.Method.Name} cannot take that argument: {error.Message}");
        }
    }

    static object? ConvertValue(float value, Type type)
    {
        if (type == typeof(float)) return value;
        if (type == typeof(int)) return (int)value;
        if (type == typeof(bool)) return value != 0f;
        if (type == typeof(double)) return (double)value;
        return null;
    }

    static void Guard(Action listener)
    {
        try { listener(); }
        catch (Exception error) { Log.Error($"An event listener failed: {error}"); }
    }
}
