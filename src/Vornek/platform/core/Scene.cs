namespace Vornek.Platform;

/// <summary>A loaded scene: its name, its index in the build list and its top-level objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    public Scene(string name, int buildIndex, SceneProperties? properties = null, string contentHash = "")
    {
        Name = name;
        BuildIndex = buildIndex;
        Properties = properties ?? SceneProperties.Empty;
        ContentHash = contentHash;
    }

    /// <summary>Fingerprint of the files the scene was built from (the scene file and the templates it uses); "" when built in code.</summary>
    public string ContentHash { get; }

    /// <summary>The game's random state and step phase as the scene's objects came alive, so a run of it can be started again the same way.</summary>
    public SceneStart StartedFrom { get; internal set; }

    public string Name { get; }

    /// <summary>Index in the build list, or −1 for a scene built in code or the kept set.</summary>
    public int BuildIndex { get; }

    /// <summary>The scene's own values from its file (a level's map properties).</summary>
    public SceneProperties Properties { get; }

    public IReadOnlyList<SceneObject> Roots => roots;

    internal void AddRoot(SceneObject obj)
    {
        if (!roots.Contains(obj)) roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal int IndexOfRoot(SceneObject obj) => roots.IndexOf(obj);

    public override string ToString() => $"Scene({Name}, {BuildIndex})";
}

/// <summary>
/// What a scene's run depends on besides its objects and the input: the random draws to come, how far
/// the next physics step is, and the game, fixed and effects clocks (bobbing hazards follow the fixed one,
/// a camera shake the effects one).
/// </summary>
public readonly record struct SceneStart(RandomState Random, double StepPhase, double Time, double FixedTime, double EffectsTime);
