using Vornek.Level;
using Vornek.Platform;
using Vornek.Platform.Settings;

namespace Vornek.Menus;

/// <summary>The start menu's own buttons: settings, the level select, quit, and music by the stored setting.</summary>
public sealed class MenuManager : Component
{
    public SceneObject? _settingsPanel;
    public SceneObject? _music;
    /// <summary>The level select; it opens again when the menu comes back from watching a best run.</summary>
    public LevelSelect? _levelSelect;

    protected internal override void OnStart()
    {
        if (_levelSelect is null || !LevelSelect.TakeReturn(Game, out string level, out bool mismatched)) return;
        _levelSelect.SceneObject.SetActive(true);
        if (mismatched) _levelSelect.TellMismatch(level);
    }

    public void LevelSelectPanel() => _levelSelect?.SceneObject.SetActive(true);

    protected internal override void OnUpdate() => _music?.SetActive(StoredKeys.Music.Read(Game.Settings()) == 1);

    public void SettingsPanel() => _settingsPanel?.SetActive(true);

    /// <summary>Ends the application, through the rewarded interstitial when the network is up and the ads controller exists.</summary>
    public void Quit()
    {
        if (Game.Application().InternetReachability != NetworkReachability.NotReachable && AdmobController.Instance is { } ads)
        {
            ads.ForceShowRewardedInterstitialAd();
            return;
        }
        Game.Application().Quit();
    }
}
