using Vornek.Level;
using Vornek.Platform;
using Vornek.Platform.Audio;
using Vornek.Platform.Settings;

namespace Vornek.Menus;

/// <summary>The start menu's own buttons: settings, quit; music and the master volume by the stored settings.</summary>
public sealed class MenuManager : Component
{
    public SceneObject? _settingsPanel;
    public SceneObject? _music;

    protected internal override void OnUpdate()
    {
        var store = Game.Settings();
        _music?.SetActive(StoredKeys.Music.Read(store) == 1);
        // The volume slider is heard at once; a sound switch the menu never wrote (neither 0 nor 1) is left alone.
        int sound = StoredKeys.Sound.Read(store);
        if (sound is 0 or 1) Game.Audio().MasterVolume = StoredKeys.SoundGain(store);
    }

    public void SettingsPanel() => _settingsPanel?.SetActive(true);

    /// <summary>Ends the application, through the rewarded interstitial when the network is up and the ads controller exists.</summary>
    public void Quit() => QuitGame.Run(Game);
}
