using System.Collections;
using Vornek.Menus;
using Vornek.Platform;
using Vornek.Platform.Settings;
using Vornek.Platform.UI;

namespace Vornek.Level;

/// <summary>
/// The newest level's screens: shows the level's name as it opens, serves the replay, main-menu,
/// next-level and settings buttons, hides and shows the on-screen controls for the level manager,
/// and keeps the graphics and music objects on their stored settings.
/// </summary>
public sealed class CanvasManager : Component
{
    /// <summary>The newest level's screens. Kept per thread: a game runs on one thread, and the tests run several games side by side.</summary>
    public static CanvasManager? Instance { get => instance; private set => instance = value; }

    [ThreadStatic] private static CanvasManager? instance;

    /// <summary>Seconds between a button press and the scene load of replay, main menu and next level.</summary>
    public float _waitWhat;
    /// <summary>Active exactly while the stored graphics setting is high.</summary>
    public SceneObject? _volume;
    public SceneObject? _settingsPanel;
    /// <summary>The banner that shows the level's name for a moment as the level opens.</summary>
    public SceneObject? _levelPanel;
    public Text? _leveltext;
    /// <summary>The level's music, playing only while the stored music setting is on.</summary>
    public SceneObject? _music;
    public SceneObject? _left;
    public SceneObject? _right;
    public SceneObject? _jump;
    /// <summary>Further on-screen controls hidden and shown with the sticks and the jump button.</summary>
    public List<SceneObject> joysticks = new();
    /// <summary>The persistent scene loader of the start menu; absent when a level is started directly.</summary>
    [NotCopied] public SceneManagement? sceneManagement;

    protected internal override void OnCreate()
    {
        Instance = this;
        // Before the first frame too, so music switched off is never heard as the level opens.
        FollowMusicSetting(Game.Settings());
    }

    protected internal override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected internal override void OnStart()
    {
        sceneManagement = Game.Find("SceneManagement")?.GetComponent<SceneManagement>();
        sceneManagement?.readynextsceneindex();
        if (_leveltext is not null) _leveltext.text = Game.ActiveScene.Name;
        Invoke("CloseTheLevelPanel", 1.3f);
    }

    protected internal override void OnUpdate()
    {
        var store = Game.Settings();
        _volume?.SetActive(StoredKeys.Graphic.Read(store) == 1);
        FollowMusicSetting(store);
    }

    private void FollowMusicSetting(SettingsStore store) => _music?.SetActive(StoredKeys.Music.Read(store) == 1);

    public void replaybutton()
    {
        StartRoutine("Replay");
        HideControls();
    }

    /// <summary>Goes to the start menu through the rewarded advert; a level started without the ads controller goes at once.</summary>
    public void mainmenubutton()
    {
        Game.TimeScale = 1f;
        if (AdmobController.Instance is { } ads) ads.WatchRewardedVideoAd();
        else MenuButton();
        HideControls();
    }

    public void nextlevel()
    {
        StartRoutine("Next");
        HideControls();
    }

    public void SettingsPanel() => _settingsPanel?.SetActive(true);

    /// <summary>The pause screen's quit: ends the game as the start menu's quit does.</summary>
    public void quitbutton() => QuitGame.Run(Game);

    public void DisableJoysticks() => HideControls();

    public void EnableJoysticks()
    {
        _left?.SetActive(true);
        _right?.SetActive(true);
        _jump?.SetActive(true);
        foreach (var control in joysticks) control.SetActive(true);
    }

    public void CloseTheLevelPanel() => _levelPanel?.SetActive(false);

    public void MenuButton() => StartRoutine("Menu");

    private void HideControls()
    {
        _left?.SetActive(false);
        _right?.SetActive(false);
        _jump?.SetActive(false);
        foreach (var control in joysticks) control.SetActive(false);
    }

    /// <summary>Loads this level again; the stored checkpoint stays, so the figure reappears there.</summary>
    private IEnumerator Replay()
    {
        yield return Wait.Seconds(_waitWhat);
        Game.LoadScene(Game.ActiveScene.BuildIndex);
    }

    private IEnumerator Menu()
    {
        yield return Wait.Seconds(_waitWhat);
        Game.LoadScene("StartScene");
    }

    /// <summary>Starts the following level from its beginning, with a fresh backdrop choice.</summary>
    private IEnumerator Next()
    {
        var store = Game.Settings();
        store.Batch(() =>
        {
            StoredKeys.DeleteCheckpoint(store);
            StoredKeys.backgroundint.Delete(store);
        });
        yield return Wait.Seconds(_waitWhat);
        Game.LoadScene(NextLevelIndex());
    }

    /// <summary>
    /// The scene loader's next level; without one (a level started directly) the build index after this
    /// one, and past the last level index 1, the start menu.
    /// </summary>
    private int NextLevelIndex()
    {
        if (sceneManagement is not null && sceneManagement) return sceneManagement.nextsceneint;
        int next = Game.ActiveScene.BuildIndex + 1;
        return next >= (Game.Catalog?.Count ?? 0) ? 1 : next;
    }
}
