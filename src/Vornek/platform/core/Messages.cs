using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Vornek.Platform;

/// <summary>Named messages to a scene object's components: whoever has a method of that name hears it; nobody having one is fine.</summary>
public static class Messages
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// Calls the method named <paramref name="method"/> on every enabled component of the object,
    /// with <paramref name="argument"/> when the method takes one parameter of a fitting type, or
    /// with nothing when it takes none. A message without a receiver is dropped.
    /// </summary>
    public static void SendMessage(this SceneObject target, string method, object? argument = null)
    {
        if (!target.IsLive) return;
        foreach (var c in target.Components.ToArray())
        {
            if (!c.IsActiveAndEnabled || Find(c.GetType(), method, argument) is not { } m) continue;
            var args = m.GetParameters().Length == 0 ? Array.Empty<object?>() : new[] { argument };
            target.Game!.Call(c, _ =>
            {
                try
                {
                    m.Invoke(c, args);
                }
                catch (TargetInvocationException e) when (e.InnerException is not null)
                {
                    ExceptionDispatchInfo.Capture(e.InnerException).Throw();
                }
            });
        }
    }

    private static MethodInfo? Find(Type type, string name, object? argument)
    {
        MethodInfo? none = null;
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            foreach (var m in t.GetMethods(Instance | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name) continue;
                var p = m.GetParameters();
                if (p.Length == 1 && (argument is null ? !p[0].ParameterType.IsValueType : p[0].ParameterType.IsInstanceOfType(argument))) return m;
                if (p.Length == 0) none ??= m;
            }
        return none;
    }
}
