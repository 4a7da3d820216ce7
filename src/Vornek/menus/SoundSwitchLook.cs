using Vornek.Level;
using Vornek.Platform;
using Vornek.Platform.Settings;

namespace Vornek.Menus;

/// <summary>Shows a sound button's on or off look by the stored sound setting, read every frame like every setting.</summary>
public sealed class SoundSwitchLook : Component
{
    public SceneObject? _onLook;
    public SceneObject? _offLook;

    protected internal override void OnUpdate()
    {
        bool on = StoredKeys.Sound.Read(Game.Settings()) == 1;
        _onLook?.SetActive(on);
        _offLook?.SetActive(!on);
    }
}
