namespace Vornek.Platform;

/// <summary>The build list: scenes by index and name, and how to fill a scene with its objects.</summary>
public interface ISceneCatalog
{
    int Count { get; }

    string NameAt(int buildIndex);

    /// <summary>Build index of the scene of that name, or −1.</summary>
    int IndexOf(string name);

    /// <summary>Builds the scene's top-level objects (detached); the game then brings them alive together.</summary>
    IReadOnlyList<SceneObject> Build(Game game, int buildIndex);
}
