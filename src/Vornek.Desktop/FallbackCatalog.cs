using Vornek.Platform;
using Vornek.Platform.Audio;

namespace Vornek.Desktop;

/// <summary>The build list used while the content has none: one scene with a camera and the music bed.</summary>
internal sealed class FallbackCatalog : ISceneCatalog
{
    public const string SceneName = "Empty";

    public int Count => 1;
    public string NameAt(int buildIndex) => SceneName;
    public int IndexOf(string name) => name == SceneName ? 0 : -1;

    public IReadOnlyList<SceneObject> Build(Game game, int buildIndex)
    {
        var music = new SceneObject("Music");
        var source = music.AddComponent<AudioSource>();
        source.clip = game.Sounds().TryGet("music_menu");
        source.loop = true;
        source.volume = 0.6f;
        return [new SceneObject("Main Camera"), music];
    }
}
