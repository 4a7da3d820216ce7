using Vornek.Level;
using Vornek.Platform;
using Vornek.Platform.Input;
using Vornek.Platform.Settings;

namespace Vornek.Menus;

/// <summary>
/// Puts the window in the stored "FullScreen" mode when a scene starts and whenever the setting
/// changes; F11 and Alt+Enter switch the setting. It applies changes of the setting only, so it
/// never fights a window that could not switch.
/// </summary>
public sealed class FullScreenSetting : Component
{
    [NotCopied] private int? applied;

    protected internal override void OnUpdate()
    {
        var store = Game.Settings();
        var keys = Game.Devices().Keyboard;
        bool alt = keys.IsDown(Key.LeftAlt) || keys.IsDown(Key.RightAlt);
        if (keys.WasPressed(Key.F11) || (alt && keys.WasPressed(Key.Enter)))
            StoredKeys.FullScreen.Write(store, StoredKeys.FullScreen.Read(store) == 1 ? 0 : 1);
        int wanted = StoredKeys.FullScreen.Read(store) == 1 ? 1 : 0;
        if (wanted == applied) return;
        applied = wanted;
        Game.WindowMode().SetFullScreen(wanted == 1);
    }
}
