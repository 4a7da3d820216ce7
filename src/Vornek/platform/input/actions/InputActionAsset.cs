using System.Collections;
using System.Security.Cryptography;
using System.Text;

namespace Vornek.Platform.Input;

/// <summary>
/// A set of action maps built from a text description (see <see cref="InputActionAssetReader"/>). An asset
/// attached to an <see cref="InputSystem"/> is updated by it while any of its actions is enabled.
/// </summary>
public sealed class InputActionAsset : IEnumerable<InputAction>, IDisposable
{
    private readonly List<InputActionMap> maps = new();
    private InputBinding? mask;
    private IReadOnlyList<string>? deviceLayouts;
    private bool disposed;

    internal InputActionAsset(string name, InputSystem? system, IReadOnlyList<InputControlScheme> schemes)
    {
        this.name = name;
        this.system = system;
        controlSchemes = schemes;
    }

    /// <summary>Builds an asset from its JSON description; <paramref name="source"/> names it in error messages.</summary>
    public static InputActionAsset FromJson(string json, InputSystem? system = null, string source = "input actions") =>
        InputActionAssetReader.Read(json, system, source);

    public string name { get; }
    public InputSystem? system { get; }
    public IReadOnlyList<InputActionMap> actionMaps => maps;
    public IReadOnlyList<InputControlScheme> controlSchemes { get; }
    public IEnumerable<InputBinding> bindings => maps.SelectMany(m => m.bindings);

    /// <summary>When set, only bindings that match it take part (for example a group mask).</summary>
    public InputBinding? bindingMask
    {
        get => mask;
        set
        {
            mask = value;
            Reresolve();
        }
    }

    /// <summary>When set, only bindings to these device layouts ("Keyboard", "Gamepad"...) take part.</summary>
    public IReadOnlyList<string>? devices
    {
        get => deviceLayouts;
        set
        {
            deviceLayouts = value;
            Reresolve();
        }
    }

    public void Enable()
    {
        foreach (var m in maps) m.Enable();
    }

    public void Disable()
    {
        foreach (var m in maps) m.Disable();
    }

    /// <summary>Disables every action and retires the asset; it cannot be enabled again.</summary>
    public void Dispose()
    {
        if (disposed) return;
        Disable();
        disposed = true;
    }

    public bool Contains(InputAction action) => action.actionMap.asset == this;

    public InputActionMap? FindActionMap(string nameOrId, bool throwIfNotFound = false)
    {
        var found = maps.Find(m => m.name.Equals(nameOrId, StringComparison.OrdinalIgnoreCase))
            ?? (TryParseId(nameOrId, out var id) ? maps.Find(m => m.id == id) : null);
        if (found is null && throwIfNotFound) throw new ArgumentException($"No action map \"{nameOrId}\" in \"{name}\".", nameof(nameOrId));
        return found;
    }

    /// <summary>Finds an action by "Map/Action", by its name in any map (first map first), or by its id.</summary>
    public InputAction? FindAction(string actionNameOrId, bool throwIfNotFound = false)
    {
        InputAction? found = null;
        int slash = actionNameOrId.IndexOf('/');
        if (slash >= 0)
            found = FindActionMap(actionNameOrId[..slash])?.FindAction(actionNameOrId[(slash + 1)..]);
        else
            foreach (var m in maps)
                if ((found = m.FindAction(actionNameOrId)) is not null) break;
        if (found is null && throwIfNotFound) throw new ArgumentException($"No action \"{actionNameOrId}\" in \"{name}\".", nameof(actionNameOrId));
        return found;
    }

    /// <summary>The index, within its action's bindings, of the first binding matching the mask; −1 if none.</summary>
    public int FindBinding(InputBinding bindingMask, out InputAction? action)
    {
        foreach (var a in this)
            for (int i = 0; i < a.bindings.Count; i++)
                if (bindingMask.Matches(a.bindings[i]))
                {
                    action = a;
                    return i;
                }
        action = null;
        return -1;
    }

    public IEnumerator<InputAction> GetEnumerator() => maps.SelectMany(m => m.actions).GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    internal void Add(InputActionMap map) => maps.Add(map);

    internal void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(disposed, this);

    /// <summary>Whether a binding passes the mask and the device filter.</summary>
    internal bool Admits(InputBinding b)
    {
        if (mask is { } m && !m.Matches(b)) return false;
        if (deviceLayouts is null || b.path is null) return true;
        var layout = InputControlPaths.Layout(b.path);
        return deviceLayouts.Any(d => d.Equals(layout, StringComparison.OrdinalIgnoreCase));
    }

    // Controls are resolved when an action is enabled, so enabled actions start over with the new filter.
    private void Reresolve()
    {
        foreach (var a in this.Where(a => a.enabled).ToList())
        {
            a.Disable();
            a.Enable();
        }
    }

    /// <summary>A stable id from the names, so a description need not carry ids.</summary>
    internal static Guid NameId(params string[] names) =>
        new(MD5.HashData(Encoding.UTF8.GetBytes(string.Join("/", names))));

    internal static bool TryParseId(string text, out Guid id) => Guid.TryParse(text.Trim('{', '}'), out id);

    public override string ToString() => name;
}
