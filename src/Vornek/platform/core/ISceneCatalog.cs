namespace Vornek.Platform;

/// <summary>The build list: scenes by index and name, and how to fill a scene with its objects.</summary>
public interface ISceneCatalog
{
    int Count { get; }

    string NameAt(int buildIndex);

    /// <summary>Build index of the scene of that name, or −1.</summary>
    int IndexOf(string name);

    /// <summary>Builds the scene's top-level objects (detached); the game then brings them alive together.
    /// Throws when the scene cannot be built; the game logs that and keeps its current scene.</summary>
    IReadOnlyList<SceneObject> Build(Game game, int buildIndex);

    /// <summary>The objects and the scene's own values.</summary>
    SceneContents Load(Game game, int buildIndex) => new(Build(game, buildIndex), SceneProperties.Empty);
}

/// <summary>What a catalog builds for one scene; <see cref="ContentHash"/> fingerprints the files it was built from ("" when unknown).</summary>
public sealed record SceneContents(IReadOnlyList<SceneObject> Roots, SceneProperties Properties)
{
    public string ContentHash { get; init; } = "";
}
