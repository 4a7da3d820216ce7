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
