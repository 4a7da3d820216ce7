/*
 * Holds the actions of one map and a flat list of their bindings, both filled by
 * InputActionAssetReader while it loads an asset. Enabling and disabling is passed on to the
 * actions; the map stores no state of its own and derives enabled from them.
 */
using System.Collections;

namespace Vornek.Platform.Input;

/// <summary>A named group of actions and their bindings, enabled and disabled together.</summary>
public sealed class InputActionMap : IEnumerable<InputAction>
{
    private readonly List<InputAction> actionList = new();
    /// <summary>
    /// Keeps the bindings as described: InputAction.ApplyBindingOverrides swaps only the action's
    /// own list, so a player's overrides do not appear here.
    /// </summary>
    private readonly List<InputBinding> bindingList = new();

    internal InputActionMap(InputActionAsset asset, string name, Guid id)
    {
        this.asset = asset;
        this.name = name;
        this.id = id;
    }

    public InputActionAsset asset { get; }
    public string name { get; }
    public Guid id { get; }
    public IReadOnlyList<InputAction> actions => actionList;
    /// <summary>The bindings of every action, in the order the description lists them.</summary>
    public IReadOnlyList<InputBinding> bindings => bindingList;

    /// <summary>True while any action of the map is enabled.</summary>
    public bool enabled => actionList.Exists(a => a.enabled);

    public void Enable()
    {
        // Actions already enabled return at once, so a partly enabled map just gets the rest
        // enabled.
        foreach (var a in actionList) a.Enable();
    }

    public void Disable()
    {
        foreach (var a in actionList) a.Disable();
    }

    public InputAction? FindAction(string nameOrId, bool throwIfNotFound = false)
    {
        // A name match, ignoring case, wins over an id; the text is tried as a GUID, with or
        // without braces, only when no name fits.
        var found = actionList.Find(a => a.name.Equals(nameOrId, StringComparison.OrdinalIgnoreCase))
            ?? (InputActionAsset.TryParseId(nameOrId, out var id) ? actionList.Find(a => a.id == id) : null);
        if (found is null && throwIfNotFound) throw new ArgumentException($"No action \"{nameOrId}\" in map \"{name}\".", nameof(nameOrId));
        return found;
    }

    internal void Add(InputAction action) => actionList.Add(action);
    internal void AddBindings(IEnumerable<InputBinding> bindings) => bindingList.AddRange(bindings);

    public IEnumerator<InputAction> GetEnumerator() => actionList.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override string ToString() => $"{asset.name}:{name}";
}
