using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Vornek.Platform;

/// <summary>
/// A method bound in scene data: a target (a component, or a scene object) and a public method,
/// with a fixed argument or taking the event's own arguments.
/// </summary>
public sealed class EventBinding
{
    internal EventBinding(object target, MethodInfo method, object?[]? fixedArguments)
    {
        Target = target;
        Method = method;
        FixedArguments = fixedArguments;
    }

    public object Target { get; }
    public MethodInfo Method { get; }

    /// <summary>The argument written in scene data, or null when the method takes the event's arguments (or none).</summary>
    internal object?[]? FixedArguments { get; }

    internal EventBinding Retarget(object target) => new(target, Method, FixedArguments);

    internal void Call(object?[] eventArguments)
    {
        // A destroyed target reads as absent; its binding is skipped.
        if (Target is EngineObject engineObject && !engineObject) return;
        var parameters = Method.GetParameters().Length;
        var args = FixedArguments ?? (parameters == 0 ? Array.Empty<object?>() : eventArguments);
        try
        {
            Method.Invoke(Target, args);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }

    public override string ToString() => $"{Target}.{Method.Name}";
}

/// <summary>
/// Base of events that hold bindings made in scene data and listeners added at run time. A spawned
/// copy gets the same bindings, pointed at the copy's own objects; run-time listeners are not copied.
/// </summary>
public abstract class SceneEventBase : ICopyRemapped
{
    private readonly List<EventBinding> bindings = new();

    public IReadOnlyList<EventBinding> Bindings => bindings;

    /// <summary>The types of the arguments the event passes to its listeners.</summary>
    public abstract Type[] ArgumentTypes { get; }

    internal void AddBinding(EventBinding binding) => bindings.Add(binding);

    protected void CallBindings(object?[] arguments)
    {
        foreach (var binding in bindings.ToArray()) binding.Call(arguments);
    }

    /// <summary>Removes the listeners added at run time; bindings from scene data stay.</summary>
    public abstract void RemoveAllListeners();

    protected abstract SceneEventBase CopyEmpty();

    public object CopyWith(Func<object?, object?> remap)
    {
        var copy = CopyEmpty();
        foreach (var b in bindings) copy.bindings.Add(b.Retarget(remap(b.Target) ?? b.Target));
        return copy;
    }
}

/// <summary>An event without arguments (button clicks, input actions bound in scene data).</summary>
public class SceneEvent : SceneEventBase
{
    private readonly List<Action> listeners = new();

    public override Type[] ArgumentTypes => Type.EmptyTypes;

    public void AddListener(Action listener) => listeners.Add(listener);
    public void RemoveListener(Action listener) => listeners.Remove(listener);
    public override void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        CallBindings(Array.Empty<object?>());
        foreach (var l in listeners.ToArray()) l();
    }

    protected override SceneEventBase CopyEmpty() => (SceneEventBase)Activator.CreateInstance(GetType(), nonPublic: true)!;
}

/// <summary>An event with one argument; bound methods taking one parameter of that type receive it.</summary>
public class SceneEvent<T> : SceneEventBase
{
    private readonly List<Action<T>> listeners = new();

    public override Type[] ArgumentTypes => [typeof(T)];

    public void AddListener(Action<T> listener) => listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);
    public override void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T argument)
    {
        CallBindings([argument]);
        foreach (var l in listeners.ToArray()) l(argument);
    }

    protected override SceneEventBase CopyEmpty() => (SceneEventBase)Activator.CreateInstance(GetType(), nonPublic: true)!;
}

/// <summary>An event with two arguments (a sender and what happened to it, for example).</summary>
public class SceneEvent<T1, T2> : SceneEventBase
{
    private readonly List<Action<T1, T2>> listeners = new();

    public override Type[] ArgumentTypes => [typeof(T1), typeof(T2)];

    public void AddListener(Action<T1, T2> listener) => listeners.Add(listener);
    public void RemoveListener(Action<T1, T2> listener) => listeners.Remove(listener);
    public override void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T1 first, T2 second)
    {
        CallBindings([first, second]);
        foreach (var l in listeners.ToArray()) l(first, second);
    }

    protected override SceneEventBase CopyEmpty() => (SceneEventBase)Activator.CreateInstance(GetType(), nonPublic: true)!;
}
