using Vornek.Level;
using Vornek.Platform;
using Vornek.Platform.Settings;
using Vornek.Platform.Render;

namespace Vornek.Menus;

/// <summary>
/// Applies the stored video settings besides full screen: v-sync (only when the setting changes, like
/// <see cref="FullScreenSetting"/>) and the interface scale, read every frame.
/// </summary>
public sealed class DisplaySettings : Component
{
    public const int MinUiScale = 60, MaxUiScale = 100;

    [NotCopied] private int? appliedVSync;

    protected internal override void OnUpdate()
    {
        var store = Game.Settings();
        Game.Viewport().UiScale = Math.Clamp(StoredKeys.UiScale.Read(store), MinUiScale, MaxUiScale) / 100f;
        int vsync = StoredKeys.VSync.Read(store) == 0 ? 0 : 1;
        if (vsync == appliedVSync) return;
        appliedVSync = vsync;
        Game.WindowMode().SetVSync(vsync == 1);
    }
}
