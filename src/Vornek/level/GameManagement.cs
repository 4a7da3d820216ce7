using System.Collections;
using System.Numerics;
using RagdollCreatures;
using Vornek.CameraRig;
using Vornek.Menus;
using Vornek.Platform;
using Vornek.Platform.Audio;
using Vornek.Platform.Input;
using Vornek.Platform.Render;
using Vornek.Platform.Settings;
using Vornek.Platform.UI;

namespace Vornek.Level;

/// <summary>
/// The per-level manager on the scene object "GameManagement": spawns the player at the stored
/// checkpoint, points the camera at it, starts the music, randomises the scenery, keeps the master
/// volume on the stored sound setting and owns the pause, death and level-complete screens.
/// </summary>
[OncePerLevel]
public sealed class GameManagement : Component
{
    public List<SpriteRenderer> trees = new();
    public List<Sprite> treesprites = new();
    public List<SpriteRenderer> grasses = new();
    public List<Sprite> grasssprites = new();
    public List<SpriteRenderer> rocks = new();
    public List<Sprite> rocksprites = new();
    public Sprite? sprite1, sprite2, sprite3, sprite4, sprite5;
    public SceneObject? player;
    public SceneObject? pausecanvas;
    public SceneObject? deadcanvas;
    public SceneObject? levelcompletecanvas;
    public Vector2 lastcheckpoint;
    public float spawnx;
    public float spawny;
    [NotCopied] public CameraFollow? camera;
    private bool alreadystarted = false;
    [NotCopied] public PlayerHealth? playerHealth;
    public AudioSource? audioSource;
    public AudioSource? audioSource2;
    public List<AudioClip> audioClip = new();
    public AudioClip? backgroundmusic;
    [NotCopied] public SceneObject? currentplayer;
    public int randomsceneint;
    public bool hascheckpoint;
    public SceneObject? spawnparticle;
    public AudioClip? spawnclip;

    private SettingsStore Store => Game.Settings();

    protected internal override void OnCreate()
    {
        Game.TimeScale = 1f;
        // Before the first frame too, so sound switched off is never heard as the level opens.
        FollowSoundSetting();
        spawnplayer();
        camera = CameraFollow.Find(Game);
    }

    protected internal override void OnStart()
    {
        if (AdmobController.Instance is { } ads)
        {
            ads.RequestBanner();
            ads.RequestInterstitial();
            ads.RequestRewardedVideo();
        }
        audioSource2?.PlayOneShot(backgroundmusic);
        playnewscene();
        Randomise(trees, treesprites, 0.7f, 1f);
        Randomise(grasses, grasssprites, 0.35f, 1f);
        Randomise(rocks, rocksprites, 0.15f, 0.45f);
    }

    /// <summary>Gives each decoration a random sprite (never the last of the list) and size.</summary>
    private void Randomise(List<SpriteRenderer> renderers, List<Sprite> sprites, float minScale, float maxScale)
    {
        foreach (var renderer in renderers)
        {
            renderer.sprite = sprites[Random.Range(0, sprites.Count - 1)];
            float s = Random.Range(minScale, maxScale);
            renderer.Transform.LocalScale = new Vector3(s, s, 0f);
        }
    }

    protected internal override void OnUpdate() => FollowSoundSetting();

    private void FollowSoundSetting() => Game.Audio().MasterVolume = StoredKeys.SoundGain(Store);

    public void spawnplayer()
    {
        float lastx = StoredKeys.lastx.Read(Store);
        spawnx = lastx == 0f ? -6f : lastx;
        if (player is null) return;
        currentplayer = Spawn(player);
        spawny = StoredKeys.lasty.Read(Store);
        currentplayer.Transform.Position = spawny == -4f ? new Vector3(spawnx, -8f, 0f) : new Vector3(spawnx, spawny - 2f, 0f);
        camera = CameraFollow.Find(Game);
        if (camera is not null) camera.target = Body(currentplayer);
        playerHealth = currentplayer.GetComponent<PlayerHealth>();
        if (playerHealth is not null && playerHealth.health < playerHealth.healthreturn) playerHealth.reborn();
        audioSource?.PlayOneShot(spawnclip);
        if (spawnparticle is not null)
        {
            var at = currentplayer.Transform.Position;
            Destroy(Spawn(spawnparticle, new Vector3(at.X, at.Y + 5f, at.Z)), 1.5f);
        }
    }

    /// <summary>The figure's body: child 5 of the limb holder, child 0 of the root.</summary>
    private static SceneObject? Body(SceneObject figure) =>
        figure.Transform.ChildCount > 0 && figure.Transform.GetChild(0).ChildCount > 5
            ? figure.Transform.GetChild(0).GetChild(5).SceneObject
            : null;

    public IEnumerator lightningsound()
    {
        yield return Wait.Seconds(0.001f);
        if (audioClip.Count > 0) audioSource?.PlayOneShot(audioClip[Random.Range(0, audioClip.Count - 1)]);
    }

    public void OpenSettings() => Game.Find("SettingsPanel", includeInactive: true)?.SetActive(true);

    public void onpause(InputAction.CallbackContext context)
    {
        // Escape is also the menus' back key: while a screen with buttons shows (this pause screen, the
        // death screen, an advert), it works that screen and does not pause behind it.
        if (!context.started || Game.Navigation().Focused is not null) return;
        Log.Info("paused");
        // Real time, so the screen shows although game time is frozen from this frame on.
        StartRoutine(ShowPauseAfter(0.1f));
        Game.TimeScale = 0f;
    }

    private IEnumerator ShowPauseAfter(float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        onpauseınvoke();
    }

    public void onpauseınvoke() => pausecanvas?.SetActive(true);

    public void pausebutton()
    {
        pausecanvas?.SetActive(true);
        Game.TimeScale = 0f;
        CanvasManager.Instance?.DisableJoysticks();
    }

    public void oncontinue()
    {
        Game.TimeScale = 1f;
        pausecanvas?.SetActive(false);
        CanvasManager.Instance?.EnableJoysticks();
    }

    public void ondead() => StartRoutine("deaddelay");

    private IEnumerator deaddelay()
    {
        yield return Wait.Seconds(1f);
        AdmobController.Instance?.ForceShowInterstitialAd();
        deadcanvas?.SetActive(true);
        CanvasManager.Instance?.DisableJoysticks();
    }

    /// <summary>Stops the level's clock on the first call and shows the level-complete screen a second later.</summary>
    public void levelcomplete()
    {
        GetComponent<LevelTimer>()?.Finish();
        StartRoutine("levelcompletedelay");
    }

    private IEnumerator levelcompletedelay()
    {
        yield return Wait.Seconds(1f);
        levelcompletecanvas?.SetActive(true);
    }

    public void playnewscene()
    {
        if (alreadystarted) Game.LoadScene(Game.ActiveScene.BuildIndex);
    }
}
