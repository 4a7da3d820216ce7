namespace Vornek.Platform.Input;

/// <summary>
/// One binding of an action: a control path, or a composite (its path is the composite's name) followed
/// by its parts. Also serves as a mask: the fields that are set must match.
/// </summary>
public readonly record struct InputBinding
{
    public string? name { get; init; }
    public string? path { get; init; }
    /// <summary>Interactions of this binding, applied before those of the action.</summary>
    public string? interactions { get; init; }
    /// <summary>Group labels separated by ';' (for example "Keyboard &amp; Mouse").</summary>
    public string? groups { get; init; }
    public string? action { get; init; }
    public bool isComposite { get; init; }
    public bool isPartOfComposite { get; init; }

    /// <summary>A mask that matches bindings carrying the group.</summary>
    public static InputBinding MaskByGroup(string group) => new() { groups = group };

    /// <summary>True when every field set on this mask matches <paramref name="binding"/>.</summary>
    public bool Matches(InputBinding binding)
    {
        if (path is not null && !string.Equals(path, binding.path, StringComparison.OrdinalIgnoreCase)) return false;
        if (name is not null && !string.Equals(name, binding.name, StringComparison.OrdinalIgnoreCase)) return false;
        if (action is not null && !string.Equals(action, binding.action, StringComparison.OrdinalIgnoreCase)) return false;
        if (groups is not null)
        {
            var have = Split(binding.groups);
            if (!Split(groups).Any(g => have.Contains(g, StringComparer.OrdinalIgnoreCase))) return false;
        }
        return true;
    }

    private static string[] Split(string? groups) =>
        groups is null ? [] : groups.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public override string ToString() => isComposite ? $"{action}: {name} ({path})" : $"{action}: {(isPartOfComposite ? name + " " : "")}{path}";
}
