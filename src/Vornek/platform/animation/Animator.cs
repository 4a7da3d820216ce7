namespace Vornek.Platform;

/// <summary>
/// An animation state machine reduced to what the game drives: named boolean parameters. Scene data
/// pairs each parameter with the clip that plays while it is set.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> bools = new();

    public void SetBool(string name, bool value) => bools[name] = value;

    public bool GetBool(string name) => bools.TryGetValue(name, out var value) && value;
}
