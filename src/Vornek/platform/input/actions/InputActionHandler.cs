using System.Reflection;

namespace Vornek.Platform.Input;

/// <summary>
/// A handler wired in scene data: the action ("Map/Action" or a name of any map), the component that
/// handles it and the name of its method taking one <see cref="InputAction.CallbackContext"/>. The
/// method receives every phase and picks the ones it acts on.
/// </summary>
public sealed class InputActionHandler : ICopyRemapped
{
    private static readonly BindingFlags Methods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public string action = "";
    public Component? target;
    public string method = "";

    /// <summary>
    /// Subscribes the handler to the action's three phases. Returns false and says why in
    /// <paramref name="fault"/> when the action, the target or the method cannot be found.
    /// </summary>
    public bool Subscribe(InputActionAsset asset, out string? fault)
    {
        if (asset.FindAction(action) is not { } found)
        {
            fault = $"action \"{action}\" is not in {asset.name}";
            return false;
        }
        if (Resolve(out fault) is not { } call) return false;

        found.started += call;
        found.performed += call;
        found.canceled += call;
        return true;
    }

    private Action<InputAction.CallbackContext>? Resolve(out string? fault)
    {
        fault = null;
        if (!target)
        {
            fault = $"handler of \"{action}\" has no target component";
            return null;
        }
        var handler = target!;
        for (var t = handler.GetType(); t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(method, Methods | BindingFlags.DeclaredOnly, [typeof(InputAction.CallbackContext)]);
            if (m is null || m.ReturnType != typeof(void)) continue;
            var call = m.CreateDelegate<Action<InputAction.CallbackContext>>(handler);
            // A handler whose object has been destroyed since wiring is skipped, as a dropped reference would be.
            return context =>
            {
                if (handler) call(context);
            };
        }
        fault = $"{handler.GetType().Name} on \"{handler.SceneObject?.Transform.Path}\" has no method void {method}(CallbackContext)";
        return null;
    }

    public object CopyWith(Func<object?, object?> remap) =>
        new InputActionHandler { action = action, target = (Component?)remap(target), method = method };

    public override string ToString() => $"{action} -> {target?.GetType().Name}.{method}";
}
