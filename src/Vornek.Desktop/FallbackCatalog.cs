using Vornek.Platform;

namespace Vornek.Desktop;

/// <summary>The build list used while the content has none: one empty scene.</summary>
internal sealed class FallbackCatalog : ISceneCatalog
{
    public const string SceneName = "Empty";

    public int Count => 1;
    public string NameAt(int buildIndex) => SceneName;
    public int IndexOf(string name) => name == SceneName ? 0 : -1;
    public IReadOnlyList<SceneObject> Build(Game game, int buildIndex) => [new SceneObject("Main Camera")];
}
