using Vornek.Level;
using Vornek.Platform;
using Vornek.Platform.Audio;
using Vornek.Platform.Render;
using Vornek.Platform.Settings;
using Vornek.Platform.UI;

namespace Vornek.Menus;

/// <summary>
/// The settings panel: its toggle buttons show and switch the stored sound, music, graphics and
/// full-screen settings, and it closes by deactivating itself. Each sprite pair is indexed by the stored value
/// (entry 0 off or low, entry 1 on or high).
/// </summary>
public sealed class UIManager : Component
{
    public Sprite[] _soundimages = [];
    public Button? _soundButton;
    public Sprite[] _musicImages = [];
    public Button? _musicButton;
    public Sprite[] _lowImages = [];
    public Sprite[] _highImages = [];
    public Button? _lowButton;
    public Button? _highButton;
    public Sprite[] _fullScreenImages = [];
    public Button? _fullScreenButton;
    /// <summary>Active exactly while graphics are high.</summary>
    public SceneObject? _volume;

    private SettingsStore Store => Game.Settings();

    protected internal override void OnUpdate()
    {
        Show(_soundButton, _soundimages, StoredKeys.Sound.Read(Store));
        Show(_musicButton, _musicImages, StoredKeys.Music.Read(Store));
        int graphic = StoredKeys.Graphic.Read(Store);
        Show(_lowButton, _lowImages, graphic);
        Show(_highButton, _highImages, graphic);
        Show(_fullScreenButton, _fullScreenImages, StoredKeys.FullScreen.Read(Store));
        _volume?.SetActive(graphic == 1);
    }

    public void BacktoWhatever() => SceneObject.SetActive(false);

    /// <summary>Forgets every setting and all progress.</summary>
    public void ResetPrefs() => Store.DeleteAll();

    public void SoundManager()
    {
        bool wasOn = StoredKeys.Sound.Read(Store) == 1;
        StoredKeys.Sound.Write(Store, wasOn ? 0 : 1);
        Game.Audio().MasterVolume = wasOn ? 0f : StoredKeys.SoundGain(Store);
    }

    public void MusicManager()
    {
        int music = StoredKeys.Music.Read(Store) == 1 ? 0 : 1;
        StoredKeys.Music.Write(Store, music);
        Log.Info($"Music {music}");
    }

    public void GraphicLow()
    {
        if (StoredKeys.Graphic.Read(Store) == 1) StoredKeys.Graphic.Write(Store, 0);
    }

    public void GraphicHigh()
    {
        if (StoredKeys.Graphic.Read(Store) == 0) StoredKeys.Graphic.Write(Store, 1);
    }

    /// <summary>Switches the stored full-screen setting; the scene's <see cref="FullScreenSetting"/> puts the window in that mode.</summary>
    public void FullScreenManager() => StoredKeys.FullScreen.Write(Store, StoredKeys.FullScreen.Read(Store) == 1 ? 0 : 1);

    // The game only writes 0 and 1; a hand-edited store with another value leaves the look as it is.
    private static void Show(Button? button, Sprite[] looks, int index)
    {
        if (button is null || index < 0 || index >= looks.Length || button.GetComponent<Image>() is not { } image) return;
        image.sprite = looks[index];
    }
}
