using System.Collections.Concurrent;
using System.Reflection;

namespace Vornek.Platform;

/// <summary>
/// Which of the frame loop's per-frame callbacks a component type overrides. Most components
/// override none or one; the loop calls a component only for the callbacks its type has.
/// </summary>
[Flags]
internal enum FrameCallbacks
{
    None = 0,
    Update = 1,
    PhysicsStep = 2,
    AfterUpdate = 4,
}

internal static class FrameCallbacksOf
{
    private static readonly ConcurrentDictionary<Type, FrameCallbacks> known = new();

    public static FrameCallbacks For(Type type) => known.GetOrAdd(type, static t =>
        (Overrides(t, nameof(Component.OnUpdate)) ? FrameCallbacks.Update : 0)
        | (Overrides(t, nameof(Component.OnPhysicsStep)) ? FrameCallbacks.PhysicsStep : 0)
        | (Overrides(t, nameof(Component.OnAfterUpdate)) ? FrameCallbacks.AfterUpdate : 0));

    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, System.Type.EmptyTypes)!.DeclaringType != typeof(Component);
}
