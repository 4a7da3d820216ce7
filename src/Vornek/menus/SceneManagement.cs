using Vornek.Level;
using Vornek.Platform;
using Vornek.Platform.Audio;
using Vornek.Platform.Settings;

namespace Vornek.Menus;

/// <summary>
/// Moves the player between the start menu and the levels. The first copy, made by the start menu,
/// persists for the whole run; at each level start it works out the next level and stores this one as
/// the level to continue.
/// </summary>
public sealed class SceneManagement : Component
{
    public const string FirstLevel = "level 1";
    public const string StartMenu = "StartScene";
    /// <summary>The computed index after the last level, which wraps to the start menu.</summary>
    public const int WrapIndex = 42;

    public SceneObject? _settingsPanel;
    public string nextscenename = "";
    public int nextsceneint;
    public bool gameend;
    public int firstsceneint;
    public float _waitWhat = 0.5f;

    /// <summary>
    /// True until the first copy has made itself persistent. It is kept per game rather than per process,
    /// so that games run side by side (tests) each keep their own first copy.
    /// </summary>
    public static bool IsNull(Game game) => game.Services.TryGet<PersistentCopy>() is null;

    private sealed class PersistentCopy;

    private SettingsStore Store => Game.Settings();

    protected internal override void OnCreate()
    {
        if (!IsNull(Game)) return;
        Game.Services.Set(new PersistentCopy());
        Game.KeepAcrossLoads(SceneObject);
    }

    protected internal override void OnStart() =>
        Game.Audio().MasterVolume = StoredKeys.Sound.Read(Store) == 1 ? StoredKeys.SoundGain(Store) : 0f;

    public void newgamebutton()
    {
        StoredKeys.DeleteCheckpoint(Store);
        Invoke(nameof(WaitLoading), _waitWhat);
    }

    public void loadbutton()
    {
        StoredKeys.DeleteCheckpoint(Store);
        Invoke(nameof(WaitLoad), _waitWhat);
    }

    public void SettingsButton()
    {
        _settingsPanel = Game.Find("SettingsPanel");
        _settingsPanel?.SetActive(true);
    }

    public void readynextsceneindex() => Invoke(nameof(WaitLevels), _waitWhat);

    public void WaitLoading() => Game.LoadScene(FirstLevel);

    /// <summary>Continues the stored level; a stored index outside the build list starts the first level instead.</summary>
    public void WaitLoad()
    {
        if (StoredKeys.lastscene.Exists(Store) && StoredKeys.lastscene.Read(Store) is var index && Game.Catalog is { } list && index >= 0 && index < list.Count)
            Game.LoadScene(index);
        else
            Game.LoadScene(FirstLevel);
    }

    /// <summary>Stores this level as the one to continue and works out the next; past the last level the start menu follows.</summary>
    public void WaitLevels()
    {
        int i = Game.ActiveScene.BuildIndex;
        nextsceneint = i + 1;
        StoredKeys.lastscene.Write(Store, i);
        if (nextsceneint == WrapIndex || Game.Catalog is { } list && nextsceneint >= list.Count)
        {
            nextsceneint = 1;
            StoredKeys.lastscene.Write(Store, i);
        }
    }
}
