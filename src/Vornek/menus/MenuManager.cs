using Vornek.Level;
using Vornek.Platform;
using Vornek.Platform.Settings;

namespace Vornek.Menus;

/// <summary>The start menu's own buttons: settings, quit, and music by the stored setting.</summary>
public sealed class MenuManager : Component
{
    public SceneObject? _settingsPanel;
    public SceneObject? _music;

    protected internal override void OnUpdate() => _music?.SetActive(StoredKeys.Music.Read(Game.Settings()) == 1);

    public void SettingsPanel() => _settingsPanel?.SetActive(true);

    /// <summary>Ends the application, through the rewarded interstitial when the network is up and the ads controller exists.</summary>
    public void Quit() => QuitGame.Run(Game);
}
